using System.Diagnostics;

namespace Engine.Raylib;

/// <summary>Holds frames to the target rate by sleeping out the rest of each frame, and measures each frame's real length.
/// A frame that overran starts a new schedule instead of rushing to catch up.</summary>
internal sealed class FramePacer
{
    long frameStart = Stopwatch.GetTimestamp();
    long deadline;

    /// <summary>Waits until the frame's slot at <paramref name="framesPerSecond"/> is over; returns the seconds since the last call.</summary>
    public double EndFrame(int framesPerSecond)
    {
        long period = Stopwatch.Frequency / Math.Max(framesPerSecond, 1);
        if (deadline == 0) deadline = frameStart + period;
        long now = Stopwatch.GetTimestamp();
        if (now > deadline + period) deadline = now;
        while ((now = Stopwatch.GetTimestamp()) < deadline)
        {
            double remainingMs = (deadline - now) * 1000.0 / Stopwatch.Frequency;
            if (remainingMs > 2) Thread.Sleep((int)(remainingMs - 1));
            else Thread.SpinWait(50);
        }
        deadline += period;
        double seconds = (now - frameStart) / (double)Stopwatch.Frequency;
        frameStart = now;
        return seconds;
    }
}
