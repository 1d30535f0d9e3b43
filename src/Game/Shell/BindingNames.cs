/*
 * Turns input bindings, keys and gamepad buttons into display text. The binding overload picks a
 * form by source and hands keys and buttons to their own overloads, which name special cases
 * directly and pass other enum names through Spaced.
 */
using System.Text;
using Engine;

namespace Game;

/// <summary>How bindings read on screen: "E", "Left Shift", "1", "Gamepad A", "Right Mouse".</summary>
public static class BindingNames
{
    public static string Of(InputBinding binding)
    {
        // The control number means something only together with its source, so each case casts it
        // to that source's enum.
        string name = binding.source switch
        {
            BindingSource.Key => Of((Key)binding.control),
            BindingSource.GamepadButton => "Gamepad " + Of((GamepadButton)binding.control),
            BindingSource.MouseButton => $"{(MouseButton)binding.control} Mouse",
            BindingSource.MouseMotion => "Mouse",
            BindingSource.MouseWheel => "Mouse Wheel",
            BindingSource.GamepadStick => $"Gamepad {(GamepadStick)binding.control} Stick",
            BindingSource.ScreenStick => "On-screen Stick",
            _ => binding.ToString(),
        };
        return binding.whileCaptured && binding.source != BindingSource.MouseMotion ? name + " (captured)" : name;
    }

    /// <summary>
    /// Digit keys are named by their distance from Alpha0, which relies on the ten values being
    /// consecutive: Alpha7 is 7 past it and gives "7".
    /// </summary>
    public static string Of(Key key) => key switch
    {
        >= Key.Alpha0 and <= Key.Alpha9 => ((char)('0' + (key - Key.Alpha0))).ToString(),
        Key.Return => "Enter",
        Key.BackQuote => "`",
        _ => Spaced(key.ToString()),
    };

    public static string Of(GamepadButton button) => button switch
    {
        GamepadButton.South => "A",
        GamepadButton.East => "B",
        GamepadButton.West => "X",
        GamepadButton.North => "Y",
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        GamepadButton.LeftTrigger => "LT",
        GamepadButton.RightTrigger => "RT",
        GamepadButton.Select => "Back",
        GamepadButton.LeftStickPress => "L3",
        GamepadButton.RightStickPress => "R3",
        _ => Spaced(button.ToString()).Replace("DPad", "D-pad", StringComparison.Ordinal),
    };

    /// <summary>
    /// Puts a space before a capital that follows a non-capital: "LeftShift" becomes "Left Shift",
    /// while "DPad" stays whole, which the D-pad replacement relies on.
    /// </summary>
    static string Spaced(string name)
    {
        var text = new StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]) && !char.IsUpper(name[i - 1])) text.Append(' ');
            text.Append(name[i]);
        }
        return text.ToString();
    }
}
