namespace Engine;

/// <summary>The world's time: scaled and unscaled frame durations, the fixed step, time scale and frame count.</summary>
public sealed class Clock
{
    public const float DefaultFixedDeltaTime = 0.02f;

    double unscaledSeconds;
    double gameSeconds;
    float unscaledDelta;
    float scaledDelta;

    internal double fixedAccumulator;
    internal double fixedTime;
    internal bool inFixedStep;

    public float timeScale = 1f;
    public float fixedDeltaTime = DefaultFixedDeltaTime;
    public int frameCount { get; private set; }

    /// <summary>Game time at the start of this frame: the sum of the scaled durations of the frames before it.</summary>
    public float time => (float)timeAsDouble;
    public double timeAsDouble => inFixedStep ? fixedTime : gameSeconds;
    /// <summary>Game time at the start of this frame, also inside a fixed step.</summary>
    public double frameTimeAsDouble => gameSeconds;
    public float unscaledTime => (float)unscaledSeconds;
    public double unscaledTimeAsDouble => unscaledSeconds;

    /// <summary>This frame's scaled duration, or the fixed step inside a fixed step.</summary>
    public float deltaTime => inFixedStep ? fixedDeltaTime : scaledDelta;
    public float unscaledDeltaTime => unscaledDelta;

    internal void BeginFrame(double unscaledDeltaSeconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(unscaledDeltaSeconds);
        unscaledDelta = (float)unscaledDeltaSeconds;
        scaledDelta = (float)(unscaledDeltaSeconds * timeScale);
        if (frameCount > 0)
        {
            unscaledSeconds += unscaledDeltaSeconds;
            gameSeconds += unscaledDeltaSeconds * timeScale;
        }
    }

    internal void EndFrame() => frameCount++;
}
