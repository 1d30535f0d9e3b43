using System.Globalization;

namespace Game.Bench;

/// <summary>The game's frame against its physics floor, per timedemo: the scene played headless, and a bare Jitter2 world
/// with the same bodies replaying the same steps and ray casts; the ratio is what the engine costs on top of the physics.</summary>
internal static class PhysicsFloorMeasurement
{
    /// <summary>The most a frame may cost over the bare simulation.</summary>
    public const double Goal = 1.3;
    /// <summary>The most a frame may cost over the bare simulation with many awake bodies or chasing enemies.</summary>
    public const double AtScaleGoal = 1.2;
    /// <summary>The most a frame of "Level 1" with both enemies chasing may cost.</summary>
    public const double ChaseGoalMs = 0.25;
    const int ChunkFrames = 300;

    public static void Run(TimedemoCase demoCase, BenchOptions options, ResultTable table)
    {
        using var demo = new SceneTimedemo(demoCase, options);
        // A twin plays the same frames (a run is the same for a seed and a script) and records what they ask of the physics.
        using var twin = new SceneTimedemo(demoCase, options);
        twin.BeginRecording(demoCase.realign);
        var recording = twin.physics!;
        var warmUp = twin.CopySimulation();
        var bare = twin.CopySimulation();
        var bareFrames = new FrameSeries(options.measuredFrames);
        // The recordings are tens of megabytes; a background collection they start would run into the measured frames,
        // and while it runs the thread's allocation count reads bytes the frame never asked for.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        for (int first = 0; first < options.measuredFrames; first += ChunkFrames)
        {
            int count = Math.Min(ChunkFrames, options.measuredFrames - first);
            twin.Record(count);
            demo.Play(count);
            if (twin.stateHash != demo.stateHash)
                throw new InvalidOperationException($"{demoCase.label}: the measured play and its recording twin parted before frame {first + count}.");
            if (first == 0) warmUp.Replay(recording, demo.stepSeconds, first, count, null);
            bare.Replay(recording, demo.stepSeconds, first, count, bareFrames);
        }

        bareFrames.LeaveOutAs(demo.frames);
        int frames = demo.frames.count;
        string ended = demo.world.scenes.activeScene.name;
        string load = $"{bare.bodyCount} bodies, {frames} frames, "
            + $"{recording.totalSteps / (double)frames:0.00} steps and {recording.totalRays / (double)frames:0.00} rays a frame"
            + (ended == demoCase.scene ? "" : $", ended in \"{ended}\"")
            + (demo.reloads > 0 ? $", moved on and loaded again {demo.reloads} times" : "")
            + (bare.realigned > 0 ? $", bare bodies put back in step with the game's {bare.realigned} times" : "")
            + (demo.frames.leftOutCount > 0 ? $", {demo.frames.leftOutCount} frames with a scene load left out" : "");
        if (demoCase.probe is not null)
            load += $", {demoCase.probeMeaning} in {100.0 * demo.probeHeld / frames:0} % of frames";
        if (demoCase.count is not null)
            load += $", {demoCase.countMeaning}: {demo.countedSum / (double)frames:0.0} on average, {demo.countedMost} at most";
        table.AddFrames($"{demoCase.label}: game frame", demo.frames, load);
        if (demoCase.showPhases)
        {
            demo.PlayForPhases(options.phaseFrames);
            foreach (var (phase, median, p99) in demo.stats!.PhaseFigures())
                table.AddMs($"  phase {phase}", median, p99);
        }
        table.AddFrames("  bare Jitter2: same bodies, steps, rays", bareFrames);
        double ratio = ChunkedRatio(demo.frames, bareFrames);
        table.AddRatio("  game / bare Jitter2", ratio, demo.frames.p99Ms / bareFrames.p99Ms, Verdict(demoCase, demo.frames, ratio, options));
    }

    /// <summary>The game's median frame over the bare world's, chunk by chunk, and the median of those ratios: the two
    /// sides of a chunk ran within a few hundredths of a second of each other, so a burst of load on the shared machine
    /// moves a few chunks, not the figure.</summary>
    static double ChunkedRatio(FrameSeries game, FrameSeries bare)
    {
        var ratios = new List<double>();
        for (int first = 0; first < game.count; first += ChunkFrames)
        {
            int count = Math.Min(ChunkFrames, game.count - first);
            ratios.Add(game.MedianOf(first, count) / bare.MedianOf(first, count));
        }
        ratios.Sort();
        return ratios[(ratios.Count - 1) / 2];
    }

    static string Verdict(TimedemoCase demoCase, FrameSeries game, double ratio, BenchOptions options)
    {
        var notes = new List<string>();
        if (options.quick) notes.Add("quick run, reads high");
        double goal = demoCase.goal;
        notes.Add(ratio <= goal ? $"within {goal:0.0} x" : $"OVER {goal:0.0} x");
        if (demoCase.probe is not null)
            notes.Add(game.medianMs < ChaseGoalMs
                ? string.Create(CultureInfo.InvariantCulture, $"median under {ChaseGoalMs} ms")
                : string.Create(CultureInfo.InvariantCulture, $"median OVER {ChaseGoalMs} ms"));
        int measured = game.count - game.leftOutCount;
        notes.Add(game.totalBytes == 0 ? "allocates nothing" : $"ALLOCATES {game.totalBytes} bytes in {measured} frames");
        return string.Join("; ", notes);
    }
}
