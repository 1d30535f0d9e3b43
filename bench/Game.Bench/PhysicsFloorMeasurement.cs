namespace Game.Bench;

/// <summary>The game's frame against its physics floor: the crowded "Test Range" timedemo, and a bare Jitter2 world with
/// the same bodies replaying the same steps and ray casts; the ratio is what the engine costs on top of the physics.</summary>
internal static class PhysicsFloorMeasurement
{
    /// <summary>The most a frame may cost over the bare simulation.</summary>
    public const double Goal = 1.3;
    const int ChunkFrames = 300;

    public static void Run(BenchOptions options, ResultTable table)
    {
        using var demo = new CrowdTimedemo(options);
        var warmUp = demo.CopySimulation();
        var bare = demo.CopySimulation();
        var bareFrames = new FrameSeries(options.measuredFrames);
        for (int first = 0; first < options.measuredFrames; first += ChunkFrames)
        {
            int count = Math.Min(ChunkFrames, options.measuredFrames - first);
            demo.Play(count);
            if (first == 0) warmUp.Replay(demo.physics, demo.stepSeconds, first, count, null);
            bare.Replay(demo.physics, demo.stepSeconds, first, count, bareFrames);
        }

        int frames = demo.frames.count;
        string load = $"{CrowdedTestRange.ItemCount} items, {bare.bodyCount} bodies, {frames} frames, "
            + $"{demo.physics.totalSteps / (double)frames:0.00} steps and {demo.physics.totalRays / (double)frames:0.00} rays a frame";
        table.AddFrames("Test Range + items: game frame", demo.frames, load);
        foreach (var (phase, median, p99) in demo.stats.PhaseFigures())
            table.AddMs($"  phase {phase}", median, p99);
        table.AddFrames("bare Jitter2: same bodies, steps, rays", bareFrames);
        double ratio = demo.frames.medianMs / bareFrames.medianMs;
        table.AddRatio("game / bare Jitter2", ratio, demo.frames.p99Ms / bareFrames.p99Ms,
            options.quick ? $"quick run, reads high: the goal of {Goal:0.0} x is held by the full run"
            : ratio <= Goal ? $"within the goal of {Goal:0.0} x" : $"OVER the goal of {Goal:0.0} x");
    }
}
