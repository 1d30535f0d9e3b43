/*
 * Forwards static reads and writes to the clock of World.Current and holds no time of its own.
 */
namespace Engine;

/// <summary>The current world's clock, as behaviours read it.</summary>
public static class Time
{
    static Clock clock => World.Current.clock;

    public static float deltaTime => clock.deltaTime;
    public static float unscaledDeltaTime => clock.unscaledDeltaTime;
    public static float fixedDeltaTime
    {
        get => clock.fixedDeltaTime;
        set => clock.fixedDeltaTime = value;
    }
    public static float time => clock.time;
    public static float unscaledTime => clock.unscaledTime;
    public static int frameCount => clock.frameCount;
    public static float timeScale
    {
        get => clock.timeScale;
        // Zero is accepted and freezes game time, so second-based waits and delays stop coming due
        // while null waits still resume.
        set => clock.timeScale = value < 0 ? throw new ArgumentOutOfRangeException(nameof(value), "Time scale cannot be negative.") : value;
    }
}
