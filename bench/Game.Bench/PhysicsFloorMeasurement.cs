namespace Game.Bench;

/// <summary>The game's frame against its physics floor: the crowded "Test Range" timedemo, and a bare Jitter2 world with
/// the same bodies replaying the same steps and ray casts; the ratio is what the engine costs on top of the physics.</summary>
internal static class PhysicsFloorMeasurement
{
    /// <summary>The most a frame may cost over the bare simulation.</summary>
    public const double Goal = 1.3;

    public static void Run(BenchOptions options, ResultTable table)
    {
        var demo = CrowdTimedemo.Run(options);
        int frames = demo.frames.count;
        demo.bareWarmUp.Replay(demo.physics, demo.stepSeconds, frames);
        var bare = demo.bare.Replay(demo.physics, demo.stepSeconds, frames);

        string load = $"{CrowdedTestRange.ItemCount} items, {demo.bare.bodyCount} bodies, {frames} frames, "
            + $"{demo.physics.totalSteps / (double)frames:0.00} steps and {demo.physics.totalRays / (double)frames:0.00} rays a frame";
        table.AddFrames("Test Range + items: game frame", demo.frames, load);
        foreach (var (phase, median, p99) in demo.stats.PhaseFigures())
            table.AddMs($"  phase {phase}", median, p99);
        table.AddFrames("bare Jitter2: same bodies, steps, rays", bare);
        double ratio = demo.frames.medianMs / bare.medianMs;
        table.AddRatio("game / bare Jitter2", ratio, demo.frames.p99Ms / bare.p99Ms,
            ratio <= Goal ? $"within the goal of {Goal:0.0} x" : $"OVER the goal of {Goal:0.0} x");
    }
}
