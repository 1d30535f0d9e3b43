using System.Diagnostics;

namespace Engine.Hosting;

/// <summary>Runs a world without a window: every frame lasts exactly <see cref="frameSeconds"/> (1/30 s), whatever target
/// frame rate a behaviour asks for, so a run is the same for the same seed and input script. A run that talks to the
/// network can be paced to real time, so answers arrive after as many frames as they would in play.</summary>
public sealed class HeadlessHost
{
    readonly World world;
    public readonly FrameRunner runner;

    public double frameSeconds = 1.0 / ApplicationState.DefaultFrameRate;

    /// <summary>Sleeps out the rest of each frame's slot instead of running frames back to back.</summary>
    public bool pacedToRealTime;

    long pacingStart;
    long pacedFrames;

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
        for (int i = 0; i < frames && !world.application.quitRequested; i++) RunOneFrame();
    }

    public void RunOneFrame()
    {
        if (pacedToRealTime) WaitForFrameSlot();
        runner.RunFrame(frameSeconds);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void RunFor(double seconds)
    {
        double end = world.clock.unscaledTimeAsDouble + seconds;
        while (world.clock.unscaledTimeAsDouble + 1e-9 < end) RunOneFrame();
    }

    void WaitForFrameSlot()
    {
        long now = Stopwatch.GetTimestamp();
        if (pacingStart == 0) pacingStart = now;
        long due = pacingStart + (long)(pacedFrames * frameSeconds * Stopwatch.Frequency);
        pacedFrames++;
        // A frame that ran long starts a new schedule instead of rushing to catch up.
        if (now > due + (long)(frameSeconds * Stopwatch.Frequency))
        {
            pacingStart = now;
            pacedFrames = 1;
            return;
        }
        while ((now = Stopwatch.GetTimestamp()) < due)
        {
            double remainingMs = (due - now) * 1000.0 / Stopwatch.Frequency;
            if (remainingMs > 2) Thread.Sleep((int)(remainingMs - 1));
            else Thread.SpinWait(50);
        }
    }
}
