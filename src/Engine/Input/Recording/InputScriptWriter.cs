/*
 * Turns each recorded change into one text line whose words stand in the order
 * InputScript.ParseLine expects, and streams a header and those lines to a file. Numbers are
 * formatted with the invariant culture, so a comma-decimal locale cannot produce text the parser
 * refuses.
 */
using System.Globalization;

namespace Engine;

/// <summary>Writes recorded input changes as input-script lines that <see cref="InputScript"/> reads back to the same
/// changes: times to a tenth of a millisecond (each lies halfway between two frames), values exactly.</summary>
public static class InputScriptWriter
{
    /// <summary>
    /// A code with no Key member throws at the lookup, where a plain cast would print a bare number
    /// that the parser refuses.
    /// </summary>
    static readonly Dictionary<int, string> KeyNames = Enum.GetValues<Key>().ToDictionary(k => (int)k, k => k.ToString());

    public static string Line(RecordedInput change)
    {
        // At most four decimals, trailing zeros dropped: 1.23456 becomes 1.2346 and 2.5 stays 2.5.
        string time = change.time.ToString("0.####", CultureInfo.InvariantCulture);
        // Scroll puts the vertical delta first: x = 3, y = -2 gives "scroll -2 3", and x = 0
        // leaves just "scroll -2".
        string what = change.kind switch
        {
            ScriptLineKind.KeyDown => $"key-down {KeyNames[change.code]}",
            ScriptLineKind.KeyUp => $"key-up {KeyNames[change.code]}",
            ScriptLineKind.MouseDown => $"mouse-down {(MouseButton)change.code}",
            ScriptLineKind.MouseUp => $"mouse-up {(MouseButton)change.code}",
            ScriptLineKind.Scroll => change.x == 0 ? $"scroll {Number(change.y)}" : $"scroll {Number(change.y)} {Number(change.x)}",
            ScriptLineKind.MouseMotion => $"mouse-motion {Number(change.x)} {Number(change.y)}",
            ScriptLineKind.TouchDown => $"touch-down {change.code} {Number(change.x)} {Number(change.y)}",
            ScriptLineKind.TouchMove => $"touch-move {change.code} {Number(change.x)} {Number(change.y)}",
            ScriptLineKind.TouchUp => $"touch-up {change.code}",
            ScriptLineKind.PadDown => $"pad-down {(GamepadButton)change.code}",
            ScriptLineKind.PadUp => $"pad-up {(GamepadButton)change.code}",
            ScriptLineKind.PadStick => $"pad-stick {(GamepadStick)change.code} {Number(change.x)} {Number(change.y)}",
            ScriptLineKind.ScreenSize => $"screen-size {Number(change.x)} {Number(change.y)}",
            ScriptLineKind.PointerFree => "pointer-free",
            _ => throw new ArgumentOutOfRangeException(nameof(change), change.kind, "Not a raw input change."),
        };
        return $"{time} {what}";
    }

    /// <summary>Writes a script: the header lines as comments, then one line a change.</summary>
    public static void Write(string path, IEnumerable<string> header, IEnumerable<RecordedInput> changes)
    {
        IO.OutputFile.Write(path, stream =>
        {
            // Disposing the writer flushes its buffer; leaveOpen keeps the stream open for
            // OutputFile.Write, which supplied it.
            using var writer = new StreamWriter(stream, leaveOpen: true);
            foreach (var line in header) writer.WriteLine($"# {line}");
            foreach (var change in changes) writer.WriteLine(Line(change));
        });
    }

    static string Number(float value) => value.ToString("R", CultureInfo.InvariantCulture);
}
