/*
 * Writes the input actions' present bindings into a fixed set of text rows and shows or hides the
 * panel that holds them. Open is the way in: it fills the rows before it activates the object, and
 * nothing refills them while the panel shows. When the first-start showing ends, Close records in
 * the shell's preferences that the help has been seen.
 */
using System.Text;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>The controls help: every action of the game's table with its keys and mouse buttons and its gamepad
/// controls, as they are bound now (the debug keys only where they are on). Filled when it opens, so a rebinding shows at
/// once.</summary>
public sealed class ControlsHelp : Behaviour
{
    [Required] public MenuFocus focus = null!;
    /// <summary>
    /// The three arrays run in parallel, one index for each row. Only the length of this one is
    /// checked, so keys and pads must be at least as long.
    /// </summary>
    public Text[] descriptions = [];
    public Text[] keys = [];
    public Text[] pads = [];
    [Required] public Text closeLabel = null!;
    public bool firstStart { get; private set; }
    readonly StringBuilder keyText = new();
    readonly StringBuilder padText = new();

    public void Open(bool isFirstStart)
    {
        firstStart = isFirstStart;
        closeLabel.text = isFirstStart ? "Start playing" : "Back";
        Fill();
        gameObject.SetActive(true);
    }

    public void Close()
    {
        gameObject.SetActive(false);
        // Only the first-start showing has something to record. MenuController.Back reads
        // firstStart before it calls Close, because it is cleared here.
        if (!firstStart) return;
        firstStart = false;
        if (GameShell.Instance is { } shell)
        {
            shell.preferences.controlsHelpSeen = true;
            shell.Changed();
        }
    }

    void Fill()
    {
        var actions = world.input.actions.all;
        int row = 0;
        for (int i = 0; i < actions.Count && row < descriptions.Length; i++)
        {
            var action = actions[i];
            // A debug action without bindings takes up no row, while another unbound action keeps
            // its row with a dash in both columns.
            if (GameActions.IsDebug(action.name) && action.bindings.Count == 0) continue;
            keyText.Clear();
            padText.Clear();
            // Four letter keys plus the four arrows read as the letters and then "arrows"; with
            // only three arrows bound, each is named on its own.
            bool arrows = HasAllFour(action, BindingSource.Key, IsArrow);
            bool dpad = HasAllFour(action, BindingSource.GamepadButton, IsDPad);
            foreach (var binding in action.bindings)
            {
                // Without this skip an on-screen stick would count as no pad and land in the keys
                // column.
                if (binding.source == BindingSource.ScreenStick) continue;
                bool pad = binding.source is BindingSource.GamepadButton or BindingSource.GamepadStick;
                if (arrows && binding.source == BindingSource.Key && IsArrow(binding.control)) continue;
                if (dpad && binding.source == BindingSource.GamepadButton && IsDPad(binding.control)) continue;
                var into = pad ? padText : keyText;
                if (into.Length > 0) into.Append(", ");
                into.Append(pad && binding.source == BindingSource.GamepadButton ? BindingNames.Of((GamepadButton)binding.control) : BindingNames.Of(binding));
            }
            if (arrows) keyText.Append(keyText.Length > 0 ? ", arrows" : "arrows");
            if (dpad) padText.Append(padText.Length > 0 ? ", d-pad" : "d-pad");
            descriptions[row].text = char.ToUpperInvariant(action.description[0]) + action.description[1..];
            keys[row].text = keyText.Length > 0 ? keyText.ToString() : "-";
            pads[row].text = padText.Length > 0 ? padText.ToString().Replace("Gamepad ", "", StringComparison.Ordinal) : "-";
            row++;
        }
        // Blanks the rows left over, so no text from a longer earlier fill stays.
        for (; row < descriptions.Length; row++) descriptions[row].text = keys[row].text = pads[row].text = "";
    }

    static bool IsArrow(int key) => (Key)key is Key.UpArrow or Key.DownArrow or Key.LeftArrow or Key.RightArrow;

    static bool IsDPad(int button) => (GamepadButton)button is >= GamepadButton.DPadUp and <= GamepadButton.DPadRight;

    /// <summary>Whether all four arrows (or d-pad directions) are bound, which the help lists as one word.</summary>
    static bool HasAllFour(InputActionState action, BindingSource source, Func<int, bool> isOne)
    {
        int found = 0;
        foreach (var binding in action.bindings)
            if (binding.source == source && isOne(binding.control)) found++;
        return found >= 4;
    }
}
