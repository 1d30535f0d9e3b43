namespace Engine.Hosting;

/// <summary>Runs a world without a window: every frame lasts exactly 1 / target frame rate seconds, so a run is the same
/// for the same seed and input script.</summary>
public sealed class HeadlessHost
{
    readonly World world;
    public readonly FrameRunner runner;

    public HeadlessHost(World world)
    {
        this.world = world;
        runner = new FrameRunner(world);
    }

    /// <summary>The statistics of the frames run since <see cref="KeepStats"/>, or null when none were asked for.</summary>
    public RunStats? stats => runner.stats;

    public RunStats KeepStats() => runner.KeepStats();

    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++) RunOneFrame();
    }

    public void RunOneFrame() => runner.RunFrame(1.0 / world.application.effectiveFrameRate);

    /// <summary>Runs frames until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void RunFor(double seconds)
    {
        double end = world.clock.unscaledTimeAsDouble + seconds;
        while (world.clock.unscaledTimeAsDouble + 1e-9 < end) RunOneFrame();
    }
}
