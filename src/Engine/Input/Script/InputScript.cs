/*
 * Turns script text into a list of InputScriptEvent ordered by time. Load reads the file and hands
 * its text to Parse, which strips comments, splits each line into words and passes them to
 * ParseLine; that checks the time, picks the action and validates its arguments with local
 * helpers. The first bad line ends the whole parse with an InputScriptException naming the file
 * and line, so a caller gets a complete list or none. The only shared state is the name tables,
 * filled once and then only read.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Engine.IO;

namespace Engine;

/// <summary>
/// Parses input scripts: one event a line, <c>TIME ACTION ARGS</c>, <c>#</c> starts a comment, blank lines are ignored.
/// Actions: <c>key-down KEY</c>, <c>key-up KEY</c>, <c>key-press KEY</c>, <c>touch-down FINGER X Y</c>,
/// <c>touch-move FINGER X Y</c>, <c>touch-up FINGER</c>, <c>axis NAME VALUE</c>, <c>scroll DELTA</c>, <c>tap NAME</c>,
/// <c>hold NAME SECONDS</c>, <c>drag NAME DX DY SECONDS</c>, <c>goto X Y Z</c> or <c>goto SPOT</c>, <c>look-at X Y Z</c> or
/// <c>look-at NAME</c>, <c>load-scene NAME</c> (the rest of the line); and the raw lines a recorded session writes:
/// <c>mouse-down BUTTON</c>, <c>mouse-up BUTTON</c>, <c>mouse-motion DX DY</c>, <c>pad-down BUTTON</c>, <c>pad-up BUTTON</c>,
/// <c>pad-stick STICK X Y</c>, <c>screen-size W H</c>, <c>pointer-free</c>, and <c>scroll DY DX</c>. Screen positions are pixels from the bottom-left
/// corner; goto and look-at points are world units; every number is bounded (<see cref="MaxWorldUnits"/>,
/// <see cref="MaxPixels"/>, <see cref="MaxScroll"/>, <see cref="MaxSeconds"/>). A script is a regular file of at most
/// <see cref="MaxBytes"/>.
/// </summary>
public static class InputScript
{
    /// <summary>
    /// 1,048,576 bytes. Load enforces it through ReadText; Parse takes text of any length.
    /// </summary>
    public const int MaxBytes = 1 << 20;
    public const int MaxExcerptChars = OutsideText.WordChars;
    public const int MaxPathExcerptChars = OutsideText.PathChars;
    /// <summary>The highest finger id a script line may name; higher ones belong to a script's own gestures.</summary>
    public const int MaxFinger = 63;

    // Far beyond any scene or screen, and small enough that every query on a point or a delta stays cheap and exact.
    public const float MaxWorldUnits = 100_000f;
    /// <summary>
    /// Applies to either sign of touch positions, mouse motion and drag deltas, so a position may
    /// lie left of or below the screen.
    /// </summary>
    public const float MaxPixels = 100_000f;
    public const float MaxScroll = 1_000f;
    /// <summary>
    /// Checked separately for a line's time and for a hold or drag duration, so a gesture that
    /// starts near the limit may end past it.
    /// </summary>
    public const float MaxSeconds = 1_000_000f;

    /// <summary>
    /// Shown when an action is unknown. It is written by hand, so a new case in ParseLine's switch
    /// needs an entry here too.
    /// </summary>
    public const string Usage =
        "TIME key-down|key-up|key-press KEY | TIME touch-down|touch-move FINGER X Y | TIME touch-up FINGER | " +
        "TIME axis Horizontal|Vertical VALUE | TIME scroll DELTA | TIME tap NAME | TIME hold NAME SECONDS | TIME drag NAME DX DY SECONDS | " +
        "TIME goto X Y Z|SPOT | TIME look-at X Y Z|NAME | TIME load-scene NAME | TIME mouse-down|mouse-up Left|Right|Middle | " +
        "TIME mouse-motion DX DY | TIME pad-down|pad-up BUTTON | TIME pad-stick Left|Right X Y | TIME screen-size W H | TIME pointer-free";

    const string KeyList = "A..Z, Alpha0..Alpha9, Space, LeftShift, LeftControl, Escape, Tab, Return, F1..F12, UpArrow, DownArrow, LeftArrow, RightArrow";

    // Names only: Enum.TryParse would also take "23" and "W,S".
    static readonly Dictionary<string, Key> KeysByName = Enum.GetValues<Key>()
        .Where(k => k != Key.None)
        .ToDictionary(k => k.ToString(), k => k, StringComparer.Ordinal);

    /// <summary>
    /// Ordinal comparison makes names case-sensitive: "Left" is found, while "left" and "0" are
    /// not.
    /// </summary>
    static readonly Dictionary<string, MouseButton> MouseButtonsByName = Enum.GetValues<MouseButton>()
        .ToDictionary(b => b.ToString(), b => b, StringComparer.Ordinal);
    /// <summary>
    /// Its keys also make up the list in the unknown-button error, so a new GamepadButton member is
    /// both accepted and listed without a change here.
    /// </summary>
    static readonly Dictionary<string, GamepadButton> PadButtonsByName = Enum.GetValues<GamepadButton>()
        .ToDictionary(b => b.ToString(), b => b, StringComparer.Ordinal);

    /// <summary>
    /// The path doubles as the file name in every error, whether reading or parsing fails.
    /// </summary>
    public static List<InputScriptEvent> Load(string path) => Parse(ReadText(path), path);

    /// <summary>Reads a script file whole, refusing anything that is not a regular file or is larger than <see cref="MaxBytes"/>.</summary>
    static string ReadText(string path)
    {
        try
        {
            return InputFile.ReadAllText(path, MaxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            string problem = e is FileNotFoundException or DirectoryNotFoundException ? "the file does not exist" : OutsideText.OneLine(e.Message, OutsideText.MessageChars);
            throw new InputScriptException(path, 0, $"cannot read the script: {problem}");
        }
    }

    /// <summary>A short, printable form of a token for an error message (see <see cref="OutsideText.Excerpt"/>).</summary>
    public static string Excerpt(string token, int maxChars = MaxExcerptChars) => OutsideText.Excerpt(token, maxChars);

    /// <summary>
    /// The file name is used only in errors. Empty text, or text of comments and blank lines alone,
    /// gives an empty list.
    /// </summary>
    public static List<InputScriptEvent> Parse(string text, string fileName)
    {
        var events = new List<InputScriptEvent>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i];
            // A # cuts the line wherever it stands, even inside a name: "1 tap A#B" is read as a
            // tap on A.
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            // A null separator splits on any white space and empty entries are dropped, so tabs,
            // repeated spaces and the carriage return left by a Windows line ending all vanish.
            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;
            // Blank and comment lines count as well, so the number matches what a text editor
            // shows.
            events.Add(ParseLine(words, fileName, i + 1));
        }
        // Stable: events at the same time keep their order in the file.
        return events.Select((e, index) => (e, index)).OrderBy(p => p.e.time).ThenBy(p => p.index).Select(p => p.e).ToList();
    }

    /// <summary>
    /// Needs at least one word, which Parse ensures by skipping empty lines. The time is words[0],
    /// the action words[1], and arguments start at words[2].
    /// </summary>
    static InputScriptEvent ParseLine(string[] words, string file, int line)
    {
        // Returns the exception instead of throwing it, so "throw Fail(...)" can end an expression
        // and the compiler knows that the path stops there.
        Exception Fail(string problem) => new InputScriptException(file, line, problem);

        if (!TryFloat(words[0], out float time) || time < 0)
            throw Fail($"'{Excerpt(words[0])}' is not a time in seconds (a number 0 or more)");
        if (time > MaxSeconds) throw Fail($"time {Excerpt(words[0])} is past the longest script ({Limit(MaxSeconds)} s)");
        if (words.Length < 2) throw Fail("an action is missing after the time");
        string action = words[1];

        // The count covers arguments only, hence the 2 added for time and action: key-down expects
        // 1, so 3 words. Each case must call this, or check the length itself, before indexing its
        // arguments.
        void Expect(int count, string form)
        {
            if (words.Length != count + 2) throw Fail($"'{Excerpt(action)}' takes {form}");
        }

        Key ParseKey(string word) =>
            KeysByName.TryGetValue(word, out var key) ? key : throw Fail($"unknown key '{Excerpt(word)}' (keys: {KeyList})");

        // NumberStyles.None accepts digits alone, so "-1" and "+1" fail without a separate lower
        // bound; 63 passes and 64 does not.
        int ParseFinger(string word) =>
            int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out int finger) && finger <= MaxFinger
                ? finger
                : throw Fail($"'{Excerpt(word)}' is not a finger id (a whole number 0 to {MaxFinger})");

        // The limit is inclusive and applies to both signs: with MaxScroll, -1000 passes and
        // 1000.5 fails. The text in "what" names the argument in either error.
        float ParseNumber(string word, string what, float limit)
        {
            if (!TryFloat(word, out float value)) throw Fail($"'{Excerpt(word)}' is not a number for {what}");
            if (MathF.Abs(value) > limit) throw Fail($"{what} {Excerpt(word)} is out of range (-{Limit(limit)} to {Limit(limit)})");
            return value;
        }

        float ParseSeconds(string word)
        {
            if (!TryFloat(word, out float value) || value < 0) throw Fail($"'{Excerpt(word)}' is not a duration in seconds (0 or more)");
            if (value > MaxSeconds) throw Fail($"duration {Excerpt(word)} is longer than {Limit(MaxSeconds)} s");
            return value;
        }

        switch (action)
        {
            case "key-down":
            case "key-up":
            case "key-press":
                Expect(1, "one key name");
                var kind = action == "key-down" ? ScriptLineKind.KeyDown : action == "key-up" ? ScriptLineKind.KeyUp : ScriptLineKind.KeyPress;
                return new InputScriptEvent(time, kind, line) { key = ParseKey(words[2]) };
            case "touch-down":
            case "touch-move":
                Expect(3, "FINGER X Y");
                return new InputScriptEvent(time, action == "touch-down" ? ScriptLineKind.TouchDown : ScriptLineKind.TouchMove, line)
                {
                    finger = ParseFinger(words[2]),
                    position = new Vector2(ParseNumber(words[3], "X", MaxPixels), ParseNumber(words[4], "Y", MaxPixels)),
                };
            case "touch-up":
                Expect(1, "FINGER");
                return new InputScriptEvent(time, ScriptLineKind.TouchUp, line) { finger = ParseFinger(words[2]) };
            case "axis":
                Expect(2, "an axis name (Horizontal or Vertical) and a value from -1 to 1");
                if (words[2] is not (Input.Horizontal or Input.Vertical)) throw Fail($"unknown axis '{Excerpt(words[2])}' (Horizontal or Vertical)");
                // float.MaxValue turns off the range check in ParseNumber, so that a value such as
                // 2 gets the error about -1..1 from the next check.
                float axisValue = ParseNumber(words[3], "the axis value", float.MaxValue);
                if (axisValue is < -1 or > 1) throw Fail($"axis value {Excerpt(words[3])} is outside -1..1");
                return new InputScriptEvent(time, ScriptLineKind.Axis, line) { target = words[2], value = axisValue };
            case "scroll":
                // Four words mean two deltas; any other length must be the single-delta form, or
                // Expect fails.
                if (words.Length != 4) Expect(1, "one wheel delta, or the vertical and then the horizontal delta");
                float scrolled = ParseNumber(words[2], "the wheel delta", MaxScroll);
                // The vertical delta is stored twice, in value and in position.Y. Since it comes
                // first in the line, "1 scroll -2 3" gives value -2 and position (3, -2).
                return new InputScriptEvent(time, ScriptLineKind.Scroll, line)
                {
                    value = scrolled,
                    position = new Vector2(words.Length == 4 ? ParseNumber(words[3], "the horizontal wheel delta", MaxScroll) : 0, scrolled),
                };
            case "mouse-down":
            case "mouse-up":
                Expect(1, "a mouse button (Left, Right or Middle)");
                if (!MouseButtonsByName.TryGetValue(words[2], out var mouseButton))
                    throw Fail($"unknown mouse button '{Excerpt(words[2])}' (Left, Right or Middle)");
                return new InputScriptEvent(time, action == "mouse-down" ? ScriptLineKind.MouseDown : ScriptLineKind.MouseUp, line) { button = (int)mouseButton };
            case "mouse-motion":
                Expect(2, "DX DY in pixels, y up");
                return new InputScriptEvent(time, ScriptLineKind.MouseMotion, line)
                {
                    position = new Vector2(ParseNumber(words[2], "DX", MaxPixels), ParseNumber(words[3], "DY", MaxPixels)),
                };
            case "pad-down":
            case "pad-up":
                Expect(1, "a gamepad button");
                if (!PadButtonsByName.TryGetValue(words[2], out var padButton))
                    throw Fail($"unknown gamepad button '{Excerpt(words[2])}' (buttons: {string.Join(", ", PadButtonsByName.Keys)})");
                return new InputScriptEvent(time, action == "pad-down" ? ScriptLineKind.PadDown : ScriptLineKind.PadUp, line) { button = (int)padButton };
            case "pad-stick":
                Expect(3, "a stick (Left or Right) and its X and Y from -1 to 1");
                if (words[2] is not (nameof(GamepadStick.Left) or nameof(GamepadStick.Right))) throw Fail($"unknown stick '{Excerpt(words[2])}' (Left or Right)");
                var stick = new Vector2(ParseNumber(words[3], "X", float.MaxValue), ParseNumber(words[4], "Y", float.MaxValue));
                // X and Y are checked separately, so a corner such as (1, 1) is accepted although
                // its length exceeds 1.
                if (stick.X is < -1 or > 1 || stick.Y is < -1 or > 1) throw Fail($"stick value {Excerpt(words[3])} {Excerpt(words[4])} is outside -1..1");
                return new InputScriptEvent(time, ScriptLineKind.PadStick, line)
                {
                    button = words[2] == nameof(GamepadStick.Left) ? (int)GamepadStick.Left : (int)GamepadStick.Right,
                    position = stick,
                };
            case "screen-size":
                Expect(2, "a width and a height in pixels");
                // Digits only, so "1920.0" and "-5" are refused, as is 0. Whole numbers this small
                // convert to float exactly.
                int ParseSide(string word) =>
                    int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out int side) && side is >= 1 and <= 16384
                        ? side
                        : throw Fail($"'{Excerpt(word)}' is not a screen side (a whole number of pixels, 1 to 16384)");
                return new InputScriptEvent(time, ScriptLineKind.ScreenSize, line) { position = new Vector2(ParseSide(words[2]), ParseSide(words[3])) };
            case "pointer-free":
                Expect(0, "nothing more");
                return new InputScriptEvent(time, ScriptLineKind.PointerFree, line);
            case "tap":
                Expect(1, "the name of a UI object");
                // The name is a single word and is not looked up here, so a misspelt one still
                // parses.
                return new InputScriptEvent(time, ScriptLineKind.Tap, line) { target = words[2] };
            case "hold":
                Expect(2, "the name of a UI object and a duration in seconds");
                return new InputScriptEvent(time, ScriptLineKind.Hold, line) { target = words[2], seconds = ParseSeconds(words[3]) };
            case "drag":
                Expect(4, "the name of a UI object, DX, DY and a duration in seconds");
                return new InputScriptEvent(time, ScriptLineKind.Drag, line)
                {
                    target = words[2],
                    position = new Vector2(ParseNumber(words[3], "DX", MaxPixels), ParseNumber(words[4], "DY", MaxPixels)),
                    seconds = ParseSeconds(words[5]),
                };
            case "load-scene":
                if (words.Length < 3) throw Fail("'load-scene' takes the name of a scene");
                // Joins the remaining words with single spaces, so a scene name may contain
                // spaces, but a run of several comes out as one.
                return new InputScriptEvent(time, ScriptLineKind.LoadScene, line) { target = string.Join(' ', words, 2, words.Length - 2) };
            case "goto":
            case "look-at":
                var reach = action == "goto" ? ScriptLineKind.Goto : ScriptLineKind.LookAt;
                string form = action == "goto" ? "X Y Z or the name of a spot" : "X Y Z or the name of an object";
                // The word count alone picks the form: "goto 5" names a spot called 5, "goto 1 0
                // 5" is a point, and "goto 1 2" fails in Expect. A spot or object name therefore
                // cannot contain spaces.
                if (words.Length == 3) return new InputScriptEvent(time, reach, line) { target = words[2] };
                Expect(3, form);
                return new InputScriptEvent(time, reach, line)
                {
                    point = new Vector3(ParseNumber(words[2], "X", MaxWorldUnits), ParseNumber(words[3], "Y", MaxWorldUnits), ParseNumber(words[4], "Z", MaxWorldUnits)),
                };
            default:
                throw Fail($"unknown action '{Excerpt(action)}'; expected one of: {Usage}");
        }
    }

    /// <summary>
    /// Groups digits for error text, so 100000 reads as 100,000; a script may not write numbers
    /// that way, as TryFloat takes no group separators.
    /// </summary>
    static string Limit(float limit) => limit.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>
    /// Takes a sign, a decimal point and an exponent, such as "-1.5e2", whatever the machine's
    /// locale. The finite check matters because NaN compares false with every limit and would slip
    /// through the range tests of the callers.
    /// </summary>
    static bool TryFloat(string word, out float value) =>
        float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
}
