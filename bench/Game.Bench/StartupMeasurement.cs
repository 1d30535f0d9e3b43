using System.Globalization;
using System.Text.Json;
using Engine.Raylib;

namespace Game.Bench;

/// <summary>Process start to the end of the first frame (a run of <c>--frames 1</c>, start to exit), headless and in a
/// window, for <c>dotnet run</c>, the plain build (<c>dotnet SalvageNight.dll</c>) and the native build the bench publishes
/// first, as a player gets it; the plain and native builds start in turns, so both meet the same load of the machine. Then
/// each scene's cold load in the native build, as its <c>--stats</c> reports it.</summary>
internal static class StartupMeasurement
{
    public const string PublishDirectory = "out/publish";
    const string PlainBuild = "src/Game.Desktop/bin/Release/net10.0/SalvageNight.dll";
    /// <summary>The most the native build's first window frame may take against the plain build's.</summary>
    const double WindowGoal = 0.55;
    /// <summary>The most a cold scene load of the native build may take.</summary>
    const double ColdLoadGoalMs = 20;
    const double WarmLoadGoalMs = 2;

    public static void Run(BenchOptions options, ResultTable table)
    {
        string root = RepositoryRoot();
        var build = ChildProcess.Run("dotnet", ["build", "src/Game.Desktop", "-c", "Release"], root, 900);
        if (build.exitCode != 0)
        {
            table.AddText("build (Release)", $"FAILED: {LastLine(build.output)}");
            return;
        }
        var publish = ChildProcess.Run("dotnet", ["publish", "src/Game.Desktop", "-c", "Release", "-r", "linux-x64", "-o", PublishDirectory], root, 900);
        if (publish.exitCode != 0)
        {
            table.AddText("publish (Native AOT)", $"FAILED: {LastLine(publish.output)}");
            return;
        }
        table.AddValue("publish (Native AOT, linux-x64)", $"{publish.seconds:0.0} s", "dotnet publish, incremental");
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
            Add(table, $"start to first frame, {mode}: dotnet run", StartsOf(options, "dotnet",
                ["run", "-c", "Release", "--no-build", "--project", "src/Game.Desktop", "--", .. game], root));
            var plain = new Starts();
            var native = new Starts();
            for (int i = 0; i < options.startRuns; i++)
            {
                plain.Add(ChildProcess.Run("dotnet", [PlainBuild, .. game], root));
                native.Add(ChildProcess.Run(published, game, root));
            }
            Add(table, $"start to first frame, {mode}: plain build", plain);
            Add(table, $"start to first frame, {mode}: native build", native);
            if (plain.count > 0 && native.count > 0)
            {
                double ratio = native.median / plain.median;
                string verdict = headless ? "paired runs" : ratio <= WindowGoal ? $"paired runs; within {WindowGoal} x" : $"paired runs; OVER {WindowGoal} x";
                table.AddRatio($"  native / plain, {mode}", ratio, native.slowest / plain.slowest, verdict);
            }
        }
        ColdLoads(table, published, root);
        WarmLoads(table, published, root);
    }

    /// <summary>Each scene loaded ten times in one native run, through a script that moves on every few frames; the first
    /// round is left out, so every figure is a scene loaded again.</summary>
    static void WarmLoads(ResultTable table, string published, string root)
    {
        const int rounds = 11;
        string script = Path.Combine(Path.GetTempPath(), $"salvage-bench-warm-{Environment.ProcessId}.txt");
        var lines = new List<string>();
        double time = 0.5;
        for (int round = 0; round < rounds; round++)
            foreach (var scene in SceneLoadMeasurement.Scenes)
            {
                lines.Add(string.Create(CultureInfo.InvariantCulture, $"{time:0.00} load-scene {scene}"));
                time += 0.1;
            }
        File.WriteAllLines(script, lines);
        int frames = (int)Math.Ceiling((time + 0.5) * 30);
        var loads = LoadsOfRun(published, root, ["--headless", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--input", script], out string failure);
        File.Delete(script);
        if (loads is null)
        {
            table.AddText("load warm, native build", $"FAILED: {failure}");
            return;
        }
        var times = new Dictionary<string, List<double>>();
        // The first entry is the run's own first scene, then one round of first loads.
        foreach (var (scene, ms, _) in loads.Skip(1 + SceneLoadMeasurement.Scenes.Count))
        {
            if (!times.TryGetValue(scene, out var list)) times[scene] = list = new List<double>();
            list.Add(ms);
        }
        foreach (var scene in SceneLoadMeasurement.Scenes)
        {
            if (!times.TryGetValue(scene, out var list) || list.Count == 0) continue;
            list.Sort();
            double median = list[list.Count / 2];
            string within = median <= WarmLoadGoalMs ? $"within {WarmLoadGoalMs} ms" : $"OVER {WarmLoadGoalMs} ms";
            table.AddMs($"load \"{scene}\" warm, native build", median, list[^1], $"median and slowest of {list.Count}, from its --stats; {within}");
        }
    }

    static void ColdLoads(ResultTable table, string published, string root)
    {
        foreach (var scene in SceneLoadMeasurement.Scenes)
        {
            var loads = LoadsOfRun(published, root, ["--headless", "--frames", "1", "--scene", scene], out string failure);
            if (loads is null || loads.Count == 0)
            {
                table.AddText($"load \"{scene}\" cold, native build", $"FAILED: {failure}");
                continue;
            }
            var (_, ms, bytes) = loads[0];
            string within = ms <= ColdLoadGoalMs ? $"within {ColdLoadGoalMs} ms" : $"OVER {ColdLoadGoalMs} ms";
            table.AddMs($"load \"{scene}\" cold, native build", ms, double.NaN,
                string.Create(CultureInfo.InvariantCulture, $"from its --stats; {bytes / 1048576.0:0.0} MiB allocated; {within}"));
        }
    }

    /// <summary>The scene loads a run of the native build wrote to its --stats, in order, or null with what went wrong.</summary>
    static List<(string scene, double ms, long bytes)>? LoadsOfRun(string published, string root, string[] args, out string failure)
    {
        string stats = Path.Combine(Path.GetTempPath(), $"salvage-bench-loads-{Environment.ProcessId}.json");
        File.Delete(stats);
        var run = ChildProcess.Run(published, [.. args, "--stats", stats], root);
        failure = LastLine(run.errors);
        if (run.exitCode != 0 || !File.Exists(stats)) return null;
        var loads = new List<(string, double, long)>();
        using (var document = JsonDocument.Parse(File.ReadAllText(stats)))
            foreach (var load in document.RootElement.GetProperty("loads").EnumerateArray())
                loads.Add((load.GetProperty("scene").GetString()!, load.GetProperty("ms").GetDouble(), load.GetProperty("bytes").GetInt64()));
        File.Delete(stats);
        return loads;
    }

    /// <summary>Start-to-exit times of a few runs of one build, and the first failure.</summary>
    sealed class Starts
    {
        readonly List<double> ms = new();
        public readonly List<string> failures = new();
        public int count => ms.Count;
        public double median => Sorted()[ms.Count / 2];
        public double slowest => Sorted()[^1];

        public void Add(ChildProcess.Result run)
        {
            if (run.exitCode == 0) ms.Add(run.seconds * 1000);
            else failures.Add($"code {run.exitCode} {LastLine(run.errors)}".Trim());
        }

        List<double> Sorted()
        {
            ms.Sort();
            return ms;
        }
    }

    static Starts StartsOf(BenchOptions options, string program, string[] arguments, string root)
    {
        var starts = new Starts();
        for (int i = 0; i < options.startRuns; i++) starts.Add(ChildProcess.Run(program, arguments, root));
        return starts;
    }

    static void Add(ResultTable table, string measurement, Starts starts)
    {
        int runs = starts.count + starts.failures.Count;
        string failed = starts.failures.Count == 0 ? "" : $"; {starts.failures.Count} of {runs} starts FAILED ({starts.failures[0]})";
        if (starts.count == 0)
        {
            table.AddText(measurement, failed.TrimStart(';', ' '));
            return;
        }
        table.AddMs(measurement, starts.median, starts.slowest, $"median and slowest of {starts.count}, start to exit{failed}");
    }

    static string LastLine(string text) => text.Trim().Split('\n')[^1];

    static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "SalvageNight.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("The bench runs from inside the repository (SalvageNight.slnx not found above it).");
    }
}
