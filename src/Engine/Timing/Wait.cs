namespace Engine;

/// <summary>What a timed sequence yields to pause: seconds of game time, or a condition checked once per frame.
/// Yielding <c>null</c> waits for the next frame.</summary>
public abstract class Wait
{
    public static Wait Seconds(float seconds) => new WaitSeconds(seconds);
    public static Wait Until(Func<bool> condition) => new WaitUntil(condition);

    internal sealed class WaitSeconds(float seconds) : Wait
    {
        public readonly float seconds = seconds;
    }

    internal sealed class WaitUntil(Func<bool> condition) : Wait
    {
        public readonly Func<bool> condition = condition;
    }
}
