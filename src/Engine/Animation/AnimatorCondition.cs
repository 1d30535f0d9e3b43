namespace Engine.Animation;

/// <summary>One test of a transition on a named parameter.</summary>
public readonly record struct AnimatorCondition(AnimatorCondition.Mode kind, string parameter, float threshold, bool value)
{
    public enum Mode { BoolEquals, Greater, Less, Trigger }
}
