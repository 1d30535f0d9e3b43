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
    public const int ExitFailed = 1;
    public const int ExitUsage = 2;
    public const int ExitNoWindow = 3;
    public const int DefaultHeadlessFrames = 300;

    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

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
        if (options.monkeySeconds is not null && (options.inputScript ?? options.screenshot ?? options.stateHashOut ?? options.stateOut ?? options.statsOut) is not null)
        {
            errors.WriteLine("--monkey makes its own input and writes only --monkey-out; it takes no --input, --state-out, --stats, --screenshot or --state-hash-out.");
            return ExitUsage;
        }
        if (OutputPaths.Problem(options) is { } pathProblem)
        {
            errors.WriteLine(pathProblem);
            return ExitUsage;
        }
        if (options.monkeySeconds is { } monkeySeconds)
            return MonkeyCommand.Run(options.seed, monkeySeconds, options.scene, options.monkeyOut ?? CommandLine.DefaultMonkeyOut, output, errors);

        var fileSettings = GameSettingsFile.Load(Path.Combine(AppContext.BaseDirectory, GameSettingsFile.FileName), errors.WriteLine);
        var settings = OnlineServiceChoice.Effective(fileSettings, options);
        return Run(options, settings, output, errors);
    }

    static int Run(RunOptions options, GameSettings settings, TextWriter output, TextWriter errors)
    {
        using var world = GameSetup.CreateWorld(options.seed);
        world.application.version = settings.version;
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
                errors.WriteLine($"Bad input script: {e.Message}");
                return ExitUsage;
            }
            if (events.Find(e => e.action == InputAction.LoadScene && world.scenes.Find(e.target) is null) is { } unknown)
            {
                errors.WriteLine($"Bad input script: {options.inputScript}:{unknown.line}: unknown scene '{InputScript.Excerpt(unknown.target)}'; the scenes are: {SceneList(world)}.");
                return ExitUsage;
            }
            script = new ScriptInputSource(events, name => UiLocator.CentreOf(world, name)) { actions = new ScriptReach(world) };
            world.input.sources.Add(script);
        }

        using var hashes = options.stateHashOut is null ? null : new StateHashRecorder(world, options.stateHashOut);

        // Repeatable runs start from the defaults, so a seed and a script give the same run on every machine.
        bool repeatable = options.headless || options.inputScript is not null;
        // The development keys serve scripts and tests; a player's own window session has none.
        GameActions.SetDebugKeys(world.input.actions, repeatable || options.debugKeys);
        string? preferencesPath = ShellSetup.PreferencesPath(options.settingsFile, repeatable);
        var preferences = preferencesPath is null ? new Preferences() : PreferencesFile.Load(preferencesPath, world.log);
        var shell = ShellSetup.Install(world, preferences, preferencesPath, showControlsAtStart: !repeatable && !preferences.controlsHelpSeen);

        bool keepStats = options.statsOut is not null;
        RunStats? stats;
        bool screenshotFailed = false;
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
                title = GameSetup.Title, fullscreenAction = GameActions.Fullscreen, width = size.width, height = size.height,
                frames = options.frames, screenshotPath = options.screenshot,
                fixedFrameSeconds = options.fixedStep ? new HeadlessHost(world).frameSeconds : null,
            };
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
                world.LoadSceneNow(scene);
                window.Run();
                stats = window.stats;
                screenshotFailed = options.screenshot is not null && !window.screenshotSaved;
            }
        }

        shell.Flush();
        if (script is not null)
            foreach (var missing in script.missingTargets) errors.WriteLine($"Input script {options.inputScript}: {missing}");

        int written = WriteOutputs(world, stats, options, errors);
        return screenshotFailed ? ExitFailed : written;
    }

    static string SceneList(World world) => string.Join(", ", world.scenes.names.Select(n => $"\"{n}\""));

    static int WriteOutputs(World world, RunStats? stats, RunOptions options, TextWriter errors)
    {
        try
        {
            if (options.stateOut is not null) RunStateWriter.Write(world, options.stateOut);
            if (options.statsOut is not null) stats?.Write(options.statsOut);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"Cannot write the output: {e.Message}");
            return ExitFailed;
        }
        return ExitOk;
    }
}
