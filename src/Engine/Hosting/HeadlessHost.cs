using System.Diagnostics;

namespace Engine.Hosting;

/// <summary>Runs a world without a window: every frame lasts exactly 1 / target frame rate seconds, so a run is the same
/// for the same seed and input script.</summary>
public sealed class HeadlessHost
{
    readonly World world;
    public readonly RunStats stats = new();

    public HeadlessHost(World world) => this.world = world;

    public void Run(int frames)
    {
        for (int i = 0; i < frames && !world.application.quitRequested; i++) RunOneFrame();
    }

    public void RunOneFrame()
    {
        double step = 1.0 / world.application.effectiveFrameRate;
        double time = world.clock.unscaledTimeAsDouble;
        long before = GC.GetAllocatedBytesForCurrentThread();
        long started = Stopwatch.GetTimestamp();
        world.RunFrame(step);
        double ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        stats.Record(time, ms, allocated);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void RunFor(double seconds)
    {
        double end = world.clock.unscaledTimeAsDouble + seconds;
        while (world.clock.unscaledTimeAsDouble + 1e-9 < end) RunOneFrame();
    }
}
