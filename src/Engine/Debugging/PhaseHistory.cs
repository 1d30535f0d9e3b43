using Engine.Hosting;

namespace Engine.Debugging;

/// <summary>The phase timings of the last <see cref="Frames"/> frames, oldest first, in a fixed ring.</summary>
public sealed class PhaseHistory
{
    public const int Frames = 120;

    readonly float[] milliseconds = new float[Frames * FrameTimings.PhaseCount];
    int next;

    /// <summary>How many frames are held, up to <see cref="Frames"/>.</summary>
    public int count { get; private set; }

    public void Add(FrameTimings timings)
    {
        int row = next * FrameTimings.PhaseCount;
        for (int p = 0; p < FrameTimings.PhaseCount; p++) milliseconds[row + p] = (float)timings.Milliseconds((FramePhase)p);
        next = (next + 1) % Frames;
        if (count < Frames) count++;
    }

    /// <summary>A phase's time in the <paramref name="age"/>-th held frame, 0 the oldest.</summary>
    public float Milliseconds(int age, FramePhase phase)
    {
        if ((uint)age >= (uint)count) throw new ArgumentOutOfRangeException(nameof(age), $"The history holds {count} frames.");
        int slot = (next - count + age + Frames) % Frames;
        return milliseconds[slot * FrameTimings.PhaseCount + (int)phase];
    }

    /// <summary>The longest whole frame held, in milliseconds.</summary>
    public float LongestFrame()
    {
        float longest = 0;
        for (int age = 0; age < count; age++)
        {
            float total = 0;
            for (int p = 0; p < FrameTimings.PhaseCount; p++) total += Milliseconds(age, (FramePhase)p);
            longest = MathF.Max(longest, total);
        }
        return longest;
    }

    public void Clear()
    {
        next = 0;
        count = 0;
    }
}
