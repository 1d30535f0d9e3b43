/*
 * Turns a command line into one game run and an exit code. The public Run parses and checks the
 * options, hands a monkey run to MonkeyCommand, and otherwise loads the settings and calls the
 * private Run. That one builds the world, installs services, input script, recorders and shell in
 * turn, then drives the frames through either HeadlessHost or WindowHost. Outputs are written only
 * after the host returns, because they describe the finished world. Failures the code expects
 * become a line on the error writer and a non-zero code, and the world, client and recorders are
 * released by using declarations on every return.
 */
using Engine;
using Engine.Hosting;
using Engine.Raylib;
using Engine.UI;
using Game.Services;

namespace Game.Desktop;

/// <summary>The executable: reads the command line, builds the world, picks the host and writes what was asked at exit.</summary>
public static class Program
{
    public const int ExitOk = 0;
    /// <summary>
    /// Returned when a hash or trace recorder cannot be opened, when the window run throws, or when
    /// an output, recording or screenshot was not saved.
    /// </summary>
    public const int ExitFailed = 1;
    /// <summary>
    /// Returned for a command line, scene name or input script that cannot be used; no frame has
    /// run by then.
    /// </summary>
    public const int ExitUsage = 2;
    public const int ExitNoWindow = 3;
    /// <summary>
    /// Used only by a headless run without --frames, which has no player to end it; a window run
    /// passes the missing count on as null.
    /// </summary>
    public const int DefaultHeadlessFrames = 300;

    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>
    /// Takes its writers as parameters, so a caller can capture the text and read the code without
    /// starting a process. The checks run from cheap to costly: parsing, option conflicts, paths on
    /// disk, then the settings and the world.
    /// </summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        RunOptions options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (CommandLineException e)
        {
            errors.WriteLine(e.Message);
            if (e.showUsage) errors.WriteLine(CommandLine.Usage);
            return ExitUsage;
        }
        if (options.help)
        {
            output.WriteLine(CommandLine.Usage);
            return ExitOk;
        }
        if (options.headless && options.screenshot is not null)
        {
            errors.WriteLine("--screenshot needs the window; it cannot be used with --headless.");
            return ExitUsage;
        }
        // The message names a single option: with both --debug-view and --record given, it reports
        // --debug-view.
        if (options.headless && (options.debugView || options.record is not null))
        {
            errors.WriteLine($"{(options.debugView ? "--debug-view" : "--record")} needs the window; it cannot be used with --headless.");
            return ExitUsage;
        }
        if (options.record is not null && options.inputScript is not null)
        {
            errors.WriteLine("--record writes what the player does; it cannot be used with --input.");
            return ExitUsage;
        }
        // The ?? chain yields the first of these options that was given, so the test is true as
        // soon as one is set. With only --trace out.txt, the earlier links are null and traceOut
        // makes the chain non-null. An output option added later must join both this chain and the
        // message.
        if (options.monkeySeconds is not null && (options.inputScript ?? options.screenshot ?? options.stateHashOut ?? options.stateOut ?? options.statsOut ?? options.traceOut ?? options.collidersOut ?? options.record) is not null)
        {
            errors.WriteLine("--monkey makes its own input and writes only --monkey-out; it takes no --input, --state-out, --stats, --screenshot, --state-hash-out, --trace, --colliders-out or --record.");
            return ExitUsage;
        }
        // Comes after the conflict checks because it touches the disk, opening files to probe
        // them, and before the monkey run so that --monkey-out can be covered too.
        if (OutputPaths.Problem(options) is { } pathProblem)
        {
            errors.WriteLine(pathProblem);
            return ExitUsage;
        }
        if (options.monkeySeconds is { } monkeySeconds)
            return MonkeyCommand.Run(options.seed, monkeySeconds, options.scene, options.monkeyOut ?? CommandLine.DefaultMonkeyOut, output, errors);

        // Looks beside the executable, not in the working directory, so the settings found do not
        // depend on where the game is started from.
        var fileSettings = GameSettingsFile.Load(Path.Combine(AppContext.BaseDirectory, GameSettingsFile.FileName), errors.WriteLine);
        var settings = OnlineServiceChoice.Effective(fileSettings, options);
        return Run(options, settings, output, errors);
    }

    /// <summary>
    /// The using locals are disposed in reverse order: trace, hashes, client, then world. The
    /// recorders and the client therefore go while the world they were attached to still exists.
    /// </summary>
    static int Run(RunOptions options, GameSettings settings, TextWriter output, TextWriter errors)
    {
        using var world = GameSetup.CreateWorld(options.seed);
        world.application.version = settings.version;
        // Must follow CreateWorld, since Install puts the services into the current world's
        // Platform. The client is null for an offline run, which using accepts.
        using var client = OnlineServiceChoice.Install(settings, options);
        world.errorPolicy = BehaviourErrorPolicy.LogAndContinue;
        world.log.AddSink(new TextWriterLogSink(output, errors));

        string scene = options.scene ?? world.scenes.AtBuildIndex(0)!.name;
        if (world.scenes.Find(scene) is null)
        {
            errors.WriteLine($"Unknown scene '{InputScript.Excerpt(scene)}'. The scenes are: {SceneList(world)}.");
            return ExitUsage;
        }

        ScriptInputSource? script = null;
        if (options.inputScript is not null)
        {
            List<InputScriptEvent> events;
            try
            {
                events = InputScript.Load(options.inputScript);
            }
            catch (InputScriptException e)
            {
                errors.WriteLine($"Bad input script: {OutsideText.OneLine(e.Message, OutsideText.LineChars)}");
                return ExitUsage;
            }
            // Checks each scene the script loads before the run starts, so a misspelt name ends
            // with its line number here and not many frames in.
            if (events.Find(e => e.action == ScriptLineKind.LoadScene && world.scenes.Find(e.target) is null) is { } unknown)
            {
                errors.WriteLine($"Bad input script: {OutsideText.OneLine(options.inputScript, OutsideText.PathChars)}:{unknown.line}: unknown scene '{InputScript.Excerpt(unknown.target)}'; the scenes are: {SceneList(world)}.");
                return ExitUsage;
            }
            // The script names interface targets, and the callback looks up a target's centre when
            // asked, so it follows the layout of that moment.
            script = new ScriptInputSource(events, name => UiLocator.CentreOf(world, name)) { actions = new ScriptReach(world) };
            world.input.sources.Add(script);
        }

        // Both recorders open their files before any frame runs, so a path that fails ends the run
        // at once.
        StateHashRecorder? hashes;
        RunTraceRecorder? trace = null;
        try
        {
            hashes = options.stateHashOut is null ? null : new StateHashRecorder(world, options.stateHashOut);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine(WriteFailure("--state-hash-out", options.stateHashOut!, e));
            return ExitFailed;
        }
        // Declared before the trace is opened, so the hash recorder is also released when the
        // trace fails to open.
        using var _ = hashes;
        try
        {
            if (options.traceOut is not null) trace = new RunTraceRecorder(world, options.traceOut);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine(WriteFailure("--trace", options.traceOut!, e));
            return ExitFailed;
        }
        using var traceScope = trace;

        // Repeatable runs start from the defaults, so a seed and a script give the same run on every machine.
        bool repeatable = options.headless || options.inputScript is not null || options.fixedStep || options.record is not null;
        // The development keys serve scripts, tests and recordings (whose headless replay has them); a player's own window
        // session has none.
        GameActions.SetDebugKeys(world.input.actions, options.headless || options.inputScript is not null || options.record is not null || options.debugKeys);
        // A null path means no preferences file: the run then uses fresh defaults held in memory.
        string? preferencesPath = ShellSetup.PreferencesPath(options.settingsFile, repeatable);
        var preferences = preferencesPath is null ? new Preferences() : PreferencesFile.Load(preferencesPath, world.log);
        var shell = ShellSetup.Install(world, preferences, preferencesPath, showControlsAtStart: !repeatable && !preferences.controlsHelpSeen);

        bool keepStats = options.statsOut is not null;
        RunStats? stats;
        bool screenshotFailed = false;
        SessionScripts? session = null;
        if (options.headless)
        {
            // Network answers take real time: a headless run that waits for them keeps the window's pace.
            var host = new HeadlessHost(world) { pacedToRealTime = OnlineServiceChoice.UsesNetwork(settings) };
            if (keepStats) host.KeepStats();
            world.LoadSceneNow(scene);
            host.Run(options.frames ?? DefaultHeadlessFrames);
            stats = host.stats;
        }
        else
        {
            var size = options.size ?? (preferences.windowWidth, preferences.windowHeight);
            var windowSettings = new WindowSettings
            {
                title = GameSetup.Title, fullscreenAction = GameActions.Fullscreen, debugViewAction = GameActions.DebugView, width = size.width, height = size.height,
                frames = options.frames, screenshotPath = options.screenshot,
                // A recorded session keeps the headless clock, so its replay is exact.
                fixedFrameSeconds = options.fixedStep || options.record is not null ? new HeadlessHost(world).frameSeconds : null,
            };
            // Only the constructor sits inside this try, so ExitNoWindow means the window could
            // not be opened; errors during the run are handled further down.
            WindowHost window;
            try
            {
                window = new WindowHost(world, windowSettings);
            }
            catch (WindowUnavailableException e)
            {
                errors.WriteLine(e.Message);
                return ExitNoWindow;
            }
            using (window)
            {
                world.application.linkOpener = SystemLinkOpener.Open;
                if (keepStats) window.KeepStats();
                world.debugView.enabled = options.debugView;
                // The recorder is attached before the first scene loads, so input is captured from
                // the session's start and a replay can begin at the same point.
                session = new SessionScripts(options, scene, ApplicationState.DefaultFrameRate, preferencesPath);
                world.input.recorder = session.recorder;
                world.LoadSceneNow(scene);
                try
                {
                    window.Run();
                }
                catch (Exception e)
                {
                    errors.WriteLine($"The game stopped on an error: {e}");
                    string? scriptPath = session.WriteAfterError(world.application.windowSize, DateTime.UtcNow, errors.WriteLine,
                        [Directory.GetCurrentDirectory(), Path.GetTempPath()]);
                    errors.WriteLine(scriptPath is null
                        ? "The input that led there could not be written."
                        : $"The input that led there, with the seed and scene, is in {scriptPath}; its first lines give the command that replays it.");
                    // The result is ignored because the code is already ExitFailed. This path
                    // returns early, so it flushes the shell itself and skips WriteOutputs: the
                    // trace is not committed and no state or stats are written.
                    if (options.record is not null) WriteRecording(session, world, errors);
                    shell.Flush();
                    return ExitFailed;
                }
                stats = window.stats;
                screenshotFailed = options.screenshot is not null && !window.screenshotSaved;
            }
        }

        shell.Flush();
        if (script is not null)
            foreach (var missing in script.missingTargets) errors.WriteLine($"Input script {OutsideText.OneLine(options.inputScript!, OutsideText.PathChars)}: {missing}");

        int written = WriteOutputs(world, stats, trace, options, errors);
        // Finish reports failure by returning false and leaving the reason in problem, so it needs
        // its own check outside WriteOutputs.
        if (hashes is not null && !hashes.Finish())
        {
            errors.WriteLine($"Cannot write --state-hash-out '{Quoted(options.stateHashOut!)}': {hashes.problem}");
            written = ExitFailed;
        }
        if (session is not null && options.record is not null && !WriteRecording(session, world, errors)) written = ExitFailed;
        return screenshotFailed ? ExitFailed : written;
    }

    /// <summary>
    /// Commit comes last: if writing throws, it is skipped and the exception reaches Try in
    /// WriteOutputs, which reports it.
    /// </summary>
    static void WriteColliders(World world, string path)
    {
        using var output = Engine.IO.OutputFile.Create(path);
        Engine.Hosting.ColliderWriter.Write(world, output.stream);
        output.Commit();
    }

    static bool WriteRecording(SessionScripts session, World world, TextWriter errors)
    {
        try
        {
            session.WriteRecording(world.application.windowSize);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"Cannot write the recording: {OutsideText.OneLine(e.Message, OutsideText.MessageChars)}");
            return false;
        }
    }

    static string Quoted(string path) => OutsideText.Excerpt(path, OutsideText.PathChars);

    static string WriteFailure(string option, string path, Exception e) =>
        $"Cannot write {option} '{Quoted(path)}': {OutsideText.OneLine(e.Message, OutsideText.MessageChars)}";

    static string SceneList(World world) => string.Join(", ", world.scenes.names.Select(n => $"\"{n}\""));

    /// <summary>Writes each output asked for; one that fails is one line and makes the run's code 1, the others are still written.</summary>
    static int WriteOutputs(World world, RunStats? stats, RunTraceRecorder? trace, RunOptions options, TextWriter errors)
    {
        int code = ExitOk;
        // Changes the captured code but never resets it, so one failure survives later successes.
        // Other exception types pass through and end the run.
        void Try(string option, string? path, Action<string> write)
        {
            if (path is null) return;
            try
            {
                write(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                errors.WriteLine(WriteFailure(option, path, e));
                code = ExitFailed;
            }
        }
        Try("--state-out", options.stateOut, path => RunStateWriter.Write(world, path));
        if (stats is not null) Try("--stats", options.statsOut, stats.Write);
        // The path is ignored because the recorder received it when it was opened; it is passed
        // only to name the file in a failure message.
        if (trace is not null) Try("--trace", options.traceOut, _ => trace.Commit());
        Try("--colliders-out", options.collidersOut, path => WriteColliders(world, path));
        return code;
    }
}
