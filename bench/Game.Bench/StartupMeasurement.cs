using Engine.Raylib;

namespace Game.Bench;

/// <summary>Process start to the end of the first frame (a run of <c>--frames 1</c>, start to exit), headless and in a
/// window, for <c>dotnet run</c> and for the ReadyToRun build the bench publishes first, as a player would get it.</summary>
internal static class StartupMeasurement
{
    public const string PublishDirectory = "out/publish";

    public static void Run(BenchOptions options, ResultTable table)
    {
        string root = RepositoryRoot();
        var publish = ChildProcess.Run("dotnet", ["publish", "src/Game.Desktop", "-c", "Release", "-r", "linux-x64", "--self-contained", "false",
            "-p:PublishReadyToRun=true", "-o", PublishDirectory], root);
        if (publish.exitCode != 0)
        {
            table.AddText("publish (ReadyToRun)", $"FAILED: {LastLine(publish.output)}");
            return;
        }
        table.AddValue("publish (ReadyToRun, linux-x64)", $"{publish.seconds:0.0} s", "dotnet publish, incremental");
        string published = Path.Combine(root, PublishDirectory, "SalvageNight");
        bool display = X11Display.Problem() is null;
        foreach (bool headless in new[] { true, false })
        {
            string mode = headless ? "headless" : "window";
            if (!headless && !display)
            {
                table.AddText($"start to first frame, {mode}", "skipped: no display");
                continue;
            }
            var game = headless ? new[] { "--headless", "--frames", "1" } : new[] { "--frames", "1" };
            Add(table, $"start to first frame, {mode}: dotnet run", options, "dotnet",
                ["run", "-c", "Release", "--no-build", "--project", "src/Game.Desktop", "--", .. game], root);
            Add(table, $"start to first frame, {mode}: published", options, published, game, root);
        }
    }

    static void Add(ResultTable table, string measurement, BenchOptions options, string program, string[] arguments, string root)
    {
        var seconds = new List<double>();
        var failures = new List<string>();
        for (int i = 0; i < options.startRuns; i++)
        {
            var run = ChildProcess.Run(program, arguments, root);
            if (run.exitCode == 0) seconds.Add(run.seconds * 1000);
            else failures.Add($"code {run.exitCode} {LastLine(run.errors)}".Trim());
        }
        string failed = failures.Count == 0 ? "" : $"; {failures.Count} of {options.startRuns} starts FAILED ({failures[0]})";
        if (seconds.Count == 0)
        {
            table.AddText(measurement, failed.TrimStart(';', ' '));
            return;
        }
        seconds.Sort();
        table.AddMs(measurement, seconds[seconds.Count / 2], seconds[^1], $"median and slowest of {seconds.Count}, start to exit{failed}");
    }

    static string LastLine(string text) => text.Trim().Split('\n')[^1];

    static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "SalvageNight.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("The bench runs from inside the repository (SalvageNight.slnx not found above it).");
    }
}
