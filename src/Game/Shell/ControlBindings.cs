using Engine;

namespace Game;

/// <summary>Reads and changes the bindings of the rebindable controls in the game's action table. A key or button that
/// another control holds moves: the two controls swap, or the other is left without one, and the message says so. A key
/// the game keeps for something else (walking arrows, pause, debug keys) is refused. The menus' own keys do not count:
/// they act only while a menu is open.</summary>
public static class ControlBindings
{
    static readonly string[] MenuOnly = [GameActions.Navigate, GameActions.Confirm, GameActions.Back];

    public static BindingSource SourceOf(BindingDevice device) =>
        device == BindingDevice.Keyboard ? BindingSource.Key : BindingSource.GamepadButton;

    /// <summary>The index in the action's bindings of the control's key or button, or -1 for none.</summary>
    public static int IndexOf(InputActions actions, RebindableControl control, BindingDevice device)
    {
        var source = SourceOf(device);
        var bindings = actions[control.action].bindings;
        for (int i = 0; i < bindings.Count; i++)
            if (bindings[i].source == source && !bindings[i].whileCaptured && bindings[i].direction == control.direction) return i;
        return -1;
    }

    public static InputBinding? Current(InputActions actions, RebindableControl control, BindingDevice device)
    {
        int index = IndexOf(actions, control, device);
        return index < 0 ? null : actions[control.action].bindings[index];
    }

    public static string Describe(InputActions actions, RebindableControl control, BindingDevice device)
    {
        if (device == BindingDevice.Gamepad && !control.hasGamepadButton) return control.action == GameActions.Move ? "Left Stick" : "-";
        return Current(actions, control, device) is { } binding ? ShortName(binding) : "none";
    }

    /// <summary>Gives <paramref name="control"/> the key or button <paramref name="code"/> (a <see cref="Key"/> or
    /// <see cref="GamepadButton"/> number), or none when null.</summary>
    /// <returns>What happened, in words for the screen.</returns>
    public static string Assign(InputActions actions, RebindableControl control, BindingDevice device, int? code)
    {
        if (device == BindingDevice.Gamepad && !control.hasGamepadButton) return $"{Capital(control.label)} has no gamepad button.";
        var old = Current(actions, control, device);
        if (code is not { } value)
        {
            Set(actions, control, device, null);
            return $"{Capital(control.label)}: no {DeviceWord(device)}.";
        }

        var source = SourceOf(device);
        string name = NameOf(device, value);
        if (old is { } mine && mine.control == value) return $"{Capital(control.label)}: {name}.";
        if (KeptFor(actions, source, value) is { } keeper) return $"{name} is kept for {keeper.description}; choose another {DeviceWord(device)}.";

        var owner = Owner(actions, device, value, control);
        Set(actions, control, device, value);
        if (owner is null) return $"{Capital(control.label)}: {name}.";
        Set(actions, owner, device, old?.control);
        string after = old is { } given ? $"now uses {NameOf(device, given.control)}" : $"has no {DeviceWord(device)} now";
        return $"{Capital(control.label)}: {name}. It was {owner.label}'s {DeviceWord(device)}; {owner.label} {after}.";
    }

    /// <summary>Puts every action's bindings back as the game declares them; the debug keys stay as the run set them.</summary>
    public static void ResetToDefaults(InputActions actions)
    {
        var defaults = new InputActions();
        GameActions.Declare(defaults);
        foreach (var action in defaults.all)
            if (!GameActions.IsDebug(action.name)) actions.SetBindings(action.name, action.bindings);
    }

    /// <summary>The rebindable controls' keys and buttons by name, for the preferences file.</summary>
    public static Dictionary<string, ControlBinding> Save(InputActions actions)
    {
        var saved = new Dictionary<string, ControlBinding>(StringComparer.Ordinal);
        foreach (var control in RebindableControl.All)
        {
            saved[control.id] = new ControlBinding
            {
                keyboard = Current(actions, control, BindingDevice.Keyboard) is { } key ? ((Key)key.control).ToString() : "",
                gamepad = control.hasGamepadButton && Current(actions, control, BindingDevice.Gamepad) is { } pad
                    ? ((GamepadButton)pad.control).ToString()
                    : "",
            };
        }
        return saved;
    }

    /// <summary>Applies saved keys and buttons over the defaults; a name that is no key or button, or a key kept for
    /// something else, is one log line and leaves that control as it was.</summary>
    public static void Load(InputActions actions, Dictionary<string, ControlBinding> saved, Logger log)
    {
        int unknown = 0;
        foreach (var (id, binding) in saved)
        {
            if (RebindableControl.Find(id) is not { } control || binding is null)
            {
                // A hand-edited file may name thousands; the first few say what is wrong.
                if (++unknown <= MaxUnknownControlsTold) log.Info($"Preferences: no control is called '{OutsideText.Excerpt(id)}'; skipped.");
                continue;
            }
            Apply(actions, control, BindingDevice.Keyboard, binding.keyboard, log);
            if (control.hasGamepadButton) Apply(actions, control, BindingDevice.Gamepad, binding.gamepad, log);
        }
        if (unknown > MaxUnknownControlsTold)
            log.Info($"Preferences: and {(unknown - MaxUnknownControlsTold).ToString("N0", System.Globalization.CultureInfo.InvariantCulture)} more unknown controls; skipped.");
    }

    const int MaxUnknownControlsTold = 3;

    static void Apply(InputActions actions, RebindableControl control, BindingDevice device, string? name, Logger log)
    {
        int? code = null;
        if (!string.IsNullOrEmpty(name))
        {
            bool known = device == BindingDevice.Keyboard
                ? Enum.TryParse<Key>(name, false, out var key) && Enum.IsDefined(key) && key != Key.None && (code = (int)key) is not null
                : Enum.TryParse<GamepadButton>(name, false, out var button) && Enum.IsDefined(button) && (code = (int)button) is not null;
            if (!known)
            {
                log.Info($"Preferences: '{OutsideText.Excerpt(name)}' is no {(device == BindingDevice.Keyboard ? "key" : "gamepad button")}; {control.label} keeps its binding.");
                return;
            }
        }
        var before = Current(actions, control, device);
        string said = Assign(actions, control, device, code);
        if (code is { } wanted && Current(actions, control, device)?.control != wanted && before?.control != wanted) log.Info($"Preferences: {said}");
    }

    static void Set(InputActions actions, RebindableControl control, BindingDevice device, int? code)
    {
        int index = IndexOf(actions, control, device);
        if (code is not { } value)
        {
            if (index >= 0) actions.Unbind(control.action, actions[control.action].bindings[index]);
            return;
        }
        var binding = new InputBinding(SourceOf(device), value, control.direction);
        if (index >= 0) actions.Rebind(control.action, index, binding);
        else actions.Bind(control.action, binding);
    }

    /// <summary>The control other than <paramref name="except"/> that holds the key or button now.</summary>
    static RebindableControl? Owner(InputActions actions, BindingDevice device, int code, RebindableControl except)
    {
        foreach (var control in RebindableControl.All)
        {
            if (ReferenceEquals(control, except) || device == BindingDevice.Gamepad && !control.hasGamepadButton) continue;
            if (Current(actions, control, device) is { } binding && binding.control == code) return control;
        }
        return null;
    }

    /// <summary>An action that holds the key or button outside the rebindable controls, and acts outside the menus.</summary>
    static InputActionState? KeptFor(InputActions actions, BindingSource source, int code)
    {
        foreach (var action in actions.all)
        {
            if (Array.IndexOf(MenuOnly, action.name) >= 0) continue;
            var bindings = action.bindings;
            for (int i = 0; i < bindings.Count; i++)
            {
                if (bindings[i].source != source || bindings[i].control != code) continue;
                if (!IsControlBinding(actions, action.name, i)) return action;
            }
        }
        return null;
    }

    static bool IsControlBinding(InputActions actions, string actionName, int index)
    {
        foreach (var control in RebindableControl.All)
        {
            if (control.action != actionName) continue;
            if (IndexOf(actions, control, BindingDevice.Keyboard) == index) return true;
            if (control.hasGamepadButton && IndexOf(actions, control, BindingDevice.Gamepad) == index) return true;
        }
        return false;
    }

    static string NameOf(BindingDevice device, int code) =>
        device == BindingDevice.Keyboard ? BindingNames.Of((Key)code) : BindingNames.Of((GamepadButton)code);

    static string ShortName(InputBinding binding) =>
        binding.source == BindingSource.GamepadButton ? BindingNames.Of((GamepadButton)binding.control) : BindingNames.Of(binding);

    static string DeviceWord(BindingDevice device) => device == BindingDevice.Keyboard ? "key" : "button";

    static string Capital(string text) => text.Length == 0 ? text : char.ToUpperInvariant(text[0]) + text[1..];
}
