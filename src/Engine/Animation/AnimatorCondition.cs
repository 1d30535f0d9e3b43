namespace Engine.Animation;

/// <summary>One test of a transition on a named parameter.</summary>
public readonly record struct AnimatorCondition(AnimatorCondition.Kind kind, string parameter, float threshold, bool value)
{
    public enum Kind { BoolEquals, Greater, Less, Trigger }
}
