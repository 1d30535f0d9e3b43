/*
 * Loads scenes in rotation in a single headless world and samples memory three times: after the
 * baseline loads, midway from there to the end, and at the end. Each figure becomes one table row,
 * whose verdict compares only the last two samples, so growth before the midpoint is shown but not
 * judged.
 */
using System.Diagnostics;
using Game.Services;

namespace Game.Bench;

/// <summary>Working set, managed heap and the heap's committed memory across many scene loads in one world, each scene
/// played a few frames: once the first rounds have loaded every scene, none should keep growing.</summary>
internal static class MemoryMeasurement
{
    const int FramesPerLoad = 3;
    const int BaselineLoads = 20;

    public static void Run(BenchOptions options, ResultTable table)
    {
        using var world = GameSetup.CreateWorld(seed: 0);
        var host = new Engine.Hosting.HeadlessHost(world);
        var scenes = SceneLoadMeasurement.Scenes;
        // (20 + 200) / 2 = 110, so the judged stretch is the last 90 loads.
        int middle = (BaselineLoads + BenchOptions.MemoryLoads) / 2;
        Sample baseline = default, half = default;
        for (int load = 1; load <= BenchOptions.MemoryLoads; load++)
        {
            world.LoadSceneNow(scenes[load % scenes.Count]);
            host.Run(FramesPerLoad);
            if (load == BaselineLoads) baseline = Sample.Take();
            if (load == middle) half = Sample.Take();
        }
        var end = Sample.Take();
        string loads = $"after {BaselineLoads} / {middle} / {BenchOptions.MemoryLoads} loads";
        Add(table, $"managed heap {loads}", baseline.heap, half.heap, end.heap);
        Add(table, $"heap committed {loads}", baseline.committed, half.committed, end.committed);
        Add(table, $"working set {loads}", baseline.workingSet, half.workingSet, end.workingSet);
    }

    static void Add(ResultTable table, string measurement, double first, double half, double end) =>
        table.AddValue(measurement, $"{first:0.0} MiB", $"{half:0.0} MiB, then {end:0.0} MiB: {Growth(half, end)} over the last {BenchOptions.MemoryLoads / 2 - BaselineLoads / 2} loads");

    static string Growth(double from, double to)
    {
        double change = to - from;
        // The tolerance is 2% of the earlier value but at least 1 MiB: from 100 MiB a change under
        // 2 MiB is flat, from 30 MiB one under 1 MiB.
        return Math.Abs(change) < Math.Max(1, from * 0.02) ? "flat" : $"{(change > 0 ? "GROWS" : "shrinks")} by {Math.Abs(change):0.0} MiB";
    }

    readonly record struct Sample(double heap, double committed, double workingSet)
    {
        public static Sample Take()
        {
            // The first collection queues finalizable objects, the wait lets their finalizers run,
            // and the second frees what they held.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            using var self = Process.GetCurrentProcess();
            const double bytesPerMiB = 1048576.0;
            // Arguments are evaluated left to right, so the committed size is read after the
            // collection forced for the heap figure.
            return new Sample(GC.GetTotalMemory(forceFullCollection: true) / bytesPerMiB, GC.GetGCMemoryInfo().TotalCommittedBytes / bytesPerMiB, self.WorkingSet64 / bytesPerMiB);
        }
    }
}
