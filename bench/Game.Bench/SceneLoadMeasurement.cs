using System.Diagnostics;
using System.Globalization;
using Engine;
using Game.Services;

namespace Game.Bench;

/// <summary>How long each scene of the build takes to load: cold, as the first thing a fresh process does (its code not yet
/// compiled), and warm, again and again in a world that has loaded every scene before.</summary>
internal static class SceneLoadMeasurement
{
    public const string ChildOption = "--cold-load";

    public static IReadOnlyList<string> Scenes { get; } = ["Map 1", "Level 1", "The Company", "Medju Scena", "Quota End", "Test Range"];

    public static void Run(BenchOptions options, ResultTable table)
    {
        var warm = Warm(options.warmLoads);
        foreach (var scene in Scenes)
        {
            var child = ChildProcess.RunSelf(ChildOption, scene);
            if (child.exitCode == 0 && double.TryParse(child.output.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out double cold))
                table.AddMs($"load \"{scene}\" cold", cold, double.NaN, "first thing a fresh process does");
            else
                table.AddText($"load \"{scene}\" cold", $"failed: {child.errors.Trim()}");
            var times = warm[scene];
            times.Sort();
            table.AddMs($"load \"{scene}\" warm", times[times.Count / 2], times[^1], $"median and slowest of {times.Count}");
        }
    }

    /// <summary>The child's part: one load of one scene, printed in milliseconds.</summary>
    public static int RunChild(string scene)
    {
        using var world = GameSetup.CreateWorld(seed: 0);
        if (world.scenes.Find(scene) is null)
        {
            Console.Error.WriteLine($"Unknown scene '{scene}'.");
            return 2;
        }
        Console.WriteLine(TimeLoad(world, scene).ToString("0.###", CultureInfo.InvariantCulture));
        return 0;
    }

    static Dictionary<string, List<double>> Warm(int rounds)
    {
        using var world = GameSetup.CreateWorld(seed: 0);
        foreach (var scene in Scenes) TimeLoad(world, scene);
        var times = Scenes.ToDictionary(s => s, _ => new List<double>());
        for (int round = 0; round < rounds; round++)
            foreach (var scene in Scenes) times[scene].Add(TimeLoad(world, scene));
        return times;
    }

    static double TimeLoad(World world, string scene)
    {
        long started = Stopwatch.GetTimestamp();
        world.LoadSceneNow(scene);
        return Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }
}
