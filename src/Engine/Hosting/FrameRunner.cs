using System.Diagnostics;

namespace Engine.Hosting;

/// <summary>Runs, times and records one frame of a world for either host. Statistics are kept only once asked for.</summary>
public sealed class FrameRunner
{
    readonly World world;

    public FrameRunner(World world) => this.world = world;

    /// <summary>The statistics of the frames run since <see cref="KeepStats"/>, or null when none were asked for.</summary>
    public RunStats? stats { get; private set; }

    public RunStats KeepStats()
    {
        world.timings.enabled = true;
        if (stats is not null) return stats;
        stats = new RunStats();
        world.sceneLoadMeasured = stats.RecordLoad;
        return stats;
    }

    /// <param name="measured">False for a frame whose cost is no part of the game's (one that also saves a screenshot).</param>
    public void RunFrame(double unscaledDeltaSeconds, bool measured = true)
    {
        if (stats is null)
        {
            world.RunFrame(unscaledDeltaSeconds);
            return;
        }
        double time = world.clock.unscaledTimeAsDouble;
        int collections = GC.CollectionCount(0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        long started = Stopwatch.GetTimestamp();
        world.RunFrame(unscaledDeltaSeconds);
        double ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // A collection, whichever thread set it off, moves this thread's allocation counter: the frame's bytes are not known.
        long? known = GC.CollectionCount(0) == collections ? allocated : null;
        if (measured) stats.Record(time, ms, known, world.timings, world.renderer is not null);
        else stats.CountUnmeasured();
    }
}
