using System.Diagnostics;
using System.Text;

namespace Game.WindowTests;

/// <summary>Runs the game's executable in a window on the test display and collects its exit code and output.</summary>
public sealed class GameRun
{
    static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    static readonly string GameDll = Path.Combine(AppContext.BaseDirectory, "SalvageNight.dll");

    /// <summary>The window's frame rate in scenes with the frame-rate label, which asks for 120.</summary>
    public const int FramesPerSecond = 120;

    /// <summary>The --frames value for a run of at least <paramref name="seconds"/> (longer where the display is slower).</summary>
    public static string Frames(double seconds) => ((int)Math.Round(seconds * FramesPerSecond)).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public int exitCode;
    public string output = "";
    public string errors = "";

    /// <param name="whileRunning">Called once the game has started, with the display, before waiting for it to end.</param>
    public static GameRun Start(VirtualDisplay display, IEnumerable<string> args, string? alsaConfig = null, Action? whileRunning = null) =>
        Start(display.display, args, alsaConfig, whileRunning);

    /// <param name="whileRunning">Called once the game has started with what it has written to stdout so far, readable again
    /// at any time, so it can wait for a log line before it acts.</param>
    public static GameRun Start(VirtualDisplay display, IEnumerable<string> args, Action<Func<string>> whileRunning) =>
        Start(display.display, args, null, null, null, whileRunning);

    /// <param name="display">The X display for the game, or "" for none at all.</param>
    /// <param name="environment">Variables to set for the game beside DISPLAY.</param>
    public static GameRun Start(string display, IEnumerable<string> args, string? alsaConfig = null, Action? whileRunning = null,
        IReadOnlyDictionary<string, string>? environment = null) =>
        Start(display, args, alsaConfig, whileRunning, environment, null);

    static GameRun Start(string display, IEnumerable<string> args, string? alsaConfig, Action? whileRunning,
        IReadOnlyDictionary<string, string>? environment, Action<Func<string>>? watching)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Path.GetTempPath(),
        };
        start.ArgumentList.Add(GameDll);
        foreach (var a in args) start.ArgumentList.Add(a);
        if (display.Length > 0) start.Environment["DISPLAY"] = display;
        else start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (alsaConfig is not null) start.Environment["ALSA_CONFIG_PATH"] = alsaConfig;
        // The game's preferences and ids go to a folder of this run, never the user's own, and the first-start help is
        // seen already; a test that wants other preferences names its file with --settings-file.
        var config = Directory.CreateTempSubdirectory("salvage-config");
        string gameFolder = Path.Combine(config.FullName, "SalvageNight");
        Directory.CreateDirectory(gameFolder);
        File.WriteAllText(Path.Combine(gameFolder, "preferences.json"), "{ \"controlsHelpSeen\": true }");
        start.Environment["XDG_CONFIG_HOME"] = config.FullName;
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;

        var stdout = new StringBuilder();
        var stderr = new StringBuilder();
        using var process = Process.Start(start)!;
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (stdout) stdout.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (stderr) stderr.AppendLine(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            whileRunning?.Invoke();
            watching?.Invoke(() => { lock (stdout) return stdout.ToString(); });
            if (!process.WaitForExit(Timeout)) throw new TimeoutException($"The game did not end within {Timeout.TotalSeconds} s.");
            process.WaitForExit();
        }
        finally
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            config.Delete(recursive: true);
        }
        return new GameRun { exitCode = process.ExitCode, output = stdout.ToString(), errors = stderr.ToString() };
    }

    public override string ToString() => $"exit {exitCode}\n--- stdout\n{output}--- stderr\n{errors}";
}
