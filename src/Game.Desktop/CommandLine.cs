/*
 * Turns the argument list of one run into an immutable options record, or throws an exception
 * whose message names the mistake. The parser walks the list once from left to right, starting
 * from the defaults and replacing the record with a changed copy for each option. An option with a
 * value pulls in the next argument and, in most cases, passes it to a checker that returns it in
 * usable form or throws. Each option is checked alone, so combinations are not compared.
 */
using System.Globalization;

namespace Game.Desktop;

/// <summary>The options of one run, as the command line gave them.</summary>
public sealed record RunOptions
{
    /// <summary>
    /// Null here and in the other nullable properties means the option was not given; choosing a
    /// default is left to the reader.
    /// </summary>
    public string? scene { get; init; }
    public bool headless { get; init; }
    public int? frames { get; init; }
    public int seed { get; init; }
    public string? inputScript { get; init; }
    public string? stateOut { get; init; }
    public string? screenshot { get; init; }
    public (int width, int height)? size { get; init; }
    public string? statsOut { get; init; }
    public string? stateHashOut { get; init; }
    public string? traceOut { get; init; }
    public string? collidersOut { get; init; }
    public bool fixedStep { get; init; }
    public int? monkeySeconds { get; init; }
    public string? monkeyOut { get; init; }
    public string? settingsFile { get; init; }
    public string? configUrl { get; init; }
    public string? probeUrl { get; init; }
    public bool offline { get; init; }
    public bool debugView { get; init; }
    public string? record { get; init; }
    public bool debugKeys { get; init; }
    public bool help { get; init; }

    /// <summary>Every file the run writes, with the option that names it.</summary>
    public IEnumerable<(string option, string path)> outputs
    {
        // Runs lazily: the properties are tested while a caller enumerates, and again on each new
        // enumeration.
        get
        {
            if (stateOut is not null) yield return ("--state-out", stateOut);
            if (statsOut is not null) yield return ("--stats", statsOut);
            if (screenshot is not null) yield return ("--screenshot", screenshot);
            if (stateHashOut is not null) yield return ("--state-hash-out", stateHashOut);
            if (traceOut is not null) yield return ("--trace", traceOut);
            if (collidersOut is not null) yield return ("--colliders-out", collidersOut);
            // Depends on --monkey, not on --monkey-out, because the path has a default: --monkey
            // 60 alone yields monkey-failure.txt, and --monkey-out alone yields nothing.
            if (monkeySeconds is not null) yield return ("--monkey-out", monkeyOut ?? CommandLine.DefaultMonkeyOut);
            if (record is not null) yield return ("--record", record);
        }
    }
}

/// <summary>Parses the command line; a mistake is a <see cref="CommandLineException"/> whose message says what is wrong.</summary>
public static class CommandLine
{
    /// <summary>
    /// Kept in step with the switch in Parse by hand: a new option needs a line here too, and the
    /// defaults and limits quoted are plain text.
    /// </summary>
    public const string Usage = """
        Usage: SalvageNight [options]
          --scene NAME         first scene (default: the first of the build order)
          --headless           no window, no audio device; time advances in exact frame steps
          --frames N           stop after N frames (headless default: 300)
          --seed N             seed every random draw (default 0)
          --input FILE         play an input script (one event a line: time, action, arguments)
          --state-out FILE     at exit write the run's state as JSON
          --screenshot FILE    at exit save what the window shows as PNG (FILE ends in .png)
          --size WxH           window size (default 1280x720; the headless screen is 1920x1080)
          --stats FILE         frame-time and allocation statistics as JSON
          --fixed-dt           in the window too, every frame lasts exactly 1/30 s of game time, offline, as headless
          --state-hash-out FILE  write a digest of the state after every frame, one line a frame
          --trace FILE         write the run, the player and the enemies as one JSON line a frame
          --colliders-out FILE at exit write every collider of the active scene in world space as JSON
          --monkey SECONDS     play seeded random input across every scene headless for SECONDS, checking the run
          --monkey-out FILE    where the monkey writes the script that repeats a failure (default monkey-failure.txt)
          --settings-file FILE read and write the player's preferences there (headless and scripted runs read none without it)
          --config-url URL     fetch the remote configuration from URL (http or https)
          --probe-url URL      probe the connection at URL every 3 s (http or https)
          --offline            no online service: no fetch, no probe, no advertisement
          --debug-view         start with the debug view on (F3 turns it on and off in the window)
          --record FILE        write what the player does in the window as an input script (replay with --input)
          --debug-keys         the development keys U (lose health), T, Y, R (scene jumps) in a window session too
          --help               show this text
        """;

    public const string DefaultMonkeyOut = "monkey-failure.txt";

    /// <summary>
    /// An empty list returns the defaults. The first mistake throws, so the caller never gets
    /// half-parsed options; --help does not end the loop, and a mistake after it still throws.
    /// </summary>
    public static RunOptions Parse(IReadOnlyList<string> args)
    {
        var options = new RunOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Takes the argument after the option and moves the loop's own index onto it, so the
            // loop's step lands on the next option. With --frames 30 --offline, i goes from 0 to 1
            // here and then to 2. Call it once per option.
            string Value()
            {
                // An argument starting with two dashes counts as the next option, so --scene
                // --headless is refused. A single dash passes, which lets --seed -5 reach AnyInt.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new CommandLineException($"{arg} needs a value.");
                return args[++i];
            }

            // Only the matching arm runs, so an argument is consumed just for options that call
            // Value(). Each arm copies the record built so far, and a repeated option keeps its
            // last value: --seed 1 --seed 2 ends with 2.
            options = arg switch
            {
                "--scene" => options with { scene = Value() },
                "--headless" => options with { headless = true },
                "--frames" => options with { frames = PositiveInt(arg, Value()) },
                "--seed" => options with { seed = AnyInt(arg, Value()) },
                "--input" => options with { inputScript = FileName(arg, Value()) },
                "--state-out" => options with { stateOut = FileName(arg, Value()) },
                "--screenshot" => options with { screenshot = FileName(arg, Value()) },
                "--size" => options with { size = Size(Value()) },
                "--stats" => options with { statsOut = FileName(arg, Value()) },
                "--state-hash-out" => options with { stateHashOut = FileName(arg, Value()) },
                "--trace" => options with { traceOut = FileName(arg, Value()) },
                "--colliders-out" => options with { collidersOut = FileName(arg, Value()) },
                "--fixed-dt" => options with { fixedStep = true },
                "--monkey" => options with { monkeySeconds = PositiveInt(arg, Value()) },
                "--monkey-out" => options with { monkeyOut = FileName(arg, Value()) },
                "--settings-file" => options with { settingsFile = FileName(arg, Value()) },
                "--config-url" => options with { configUrl = WebAddress(arg, Value()) },
                "--probe-url" => options with { probeUrl = WebAddress(arg, Value()) },
                "--offline" => options with { offline = true },
                "--debug-view" => options with { debugView = true },
                "--record" => options with { record = FileName(arg, Value()) },
                "--debug-keys" => options with { debugKeys = true },
                "--help" or "-h" => options with { help = true },
                _ => throw new CommandLineException($"Unknown option '{Engine.InputScript.Excerpt(arg)}'."),
            };
        }
        return options;
    }

    /// <summary>
    /// Checks only for an empty name or a NUL character; whether the file exists or can be written
    /// is not tested here.
    /// </summary>
    static string FileName(string option, string text) =>
        text.Length > 0 && !text.Contains('\0') ? text : throw new CommandLineException($"{option} needs a file name, not an empty one.", showUsage: false);

    /// <summary>
    /// NumberStyles.None accepts digits only, so a sign, a space or a separator fails, as do 0 and
    /// a number too large for int, such as 3000000000.
    /// </summary>
    static int PositiveInt(string option, string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int value) && value > 0
            ? value
            : throw new CommandLineException($"{option} takes a whole number above 0, not '{Engine.InputScript.Excerpt(text)}'.");

    /// <summary>
    /// Allows one sign in front and has no lower bound of its own: -5, +5 and 0 pass, 1.5 fails.
    /// </summary>
    static int AnyInt(string option, string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value)
            ? value
            : throw new CommandLineException($"{option} takes a whole number, not '{Engine.InputScript.Excerpt(text)}'.");

    /// <summary>
    /// WebLink serves only as a test: null means refused, otherwise the text is returned just as it
    /// was typed.
    /// </summary>
    static string WebAddress(string option, string text) =>
        Engine.ApplicationState.WebLink(text) is not null
            ? text
            : throw new CommandLineException($"{option} takes an http or https address, not '{Engine.InputScript.Excerpt(text)}'.");

    /// <summary>
    /// Needs exactly two parts of bare digits around an x of either case: 1280X720 gives (1280,
    /// 720), 1x2x3 fails on the count. The limits are inclusive, so 320x200 passes.
    /// </summary>
    static (int, int) Size(string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int height)
            && width is >= 320 and <= 7680 && height is >= 200 and <= 4320)
            return (width, height);
        throw new CommandLineException($"--size takes WIDTHxHEIGHT between 320x200 and 7680x4320, not '{Engine.InputScript.Excerpt(text)}'.");
    }
}

/// <summary>
/// The flag tells whoever catches this whether to add the usage text; in this parser only FileName
/// turns it off.
/// </summary>
public sealed class CommandLineException(string message, bool showUsage = true) : Exception(message)
{
    /// <summary>False where the one line says all (a bad file name), true for a mistake in the form of the command line.</summary>
    public readonly bool showUsage = showUsage;
}
