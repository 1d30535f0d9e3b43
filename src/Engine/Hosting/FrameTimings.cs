using System.Diagnostics;

namespace Engine.Hosting;

/// <summary>How long each phase of the last frame took, in stopwatch ticks, while <see cref="enabled"/> (the clock is read
/// seven times a frame, so only runs that keep statistics pay for it). Each <see cref="Enter"/> ends the phase before it;
/// nothing here allocates.</summary>
public sealed class FrameTimings
{
    public static readonly int PhaseCount = Enum.GetValues<FramePhase>().Length;

    readonly long[] ticks = new long[PhaseCount];
    int current = -1;
    long since;

    public bool enabled;

    public void BeginFrame()
    {
        Array.Clear(ticks);
        current = -1;
    }

    public void Enter(FramePhase phase)
    {
        if (!enabled) return;
        long now = Stopwatch.GetTimestamp();
        if (current >= 0) ticks[current] += now - since;
        current = (int)phase;
        since = now;
    }

    public void End()
    {
        if (!enabled) return;
        if (current >= 0) ticks[current] += Stopwatch.GetTimestamp() - since;
        current = -1;
    }

    public double Milliseconds(FramePhase phase) => ticks[(int)phase] * 1000.0 / Stopwatch.Frequency;
}
