namespace Engine.Animation;

/// <summary>A move from one state (or from any state) to another when all its conditions hold and, if it has one, once the
/// source state's normalised time has reached <see cref="exitTime"/>; the two states cross-fade over <see cref="duration"/>
/// seconds. Triggers it tests are consumed when it is taken.</summary>
public sealed class AnimatorTransition
{
    public readonly AnimatorState? from;
    public readonly AnimatorState to;
    public readonly float duration;
    internal readonly List<AnimatorCondition> conditions = new();
    readonly AnimatorController owner;

    public bool hasExitTime { get; private set; }
    /// <summary>Normalised time of the source state (1 is its end, 2 the end of its second loop) from which it may be taken.</summary>
    public float exitTime { get; private set; }

    internal AnimatorTransition(AnimatorController owner, AnimatorState? from, AnimatorState to, float duration)
    {
        this.owner = owner;
        this.from = from;
        this.to = to;
        this.duration = Math.Max(0, duration);
    }

    public bool hasTrigger => conditions.Exists(static c => c.kind == AnimatorCondition.Mode.Trigger);

    public AnimatorTransition When(string boolParameter, bool value) => Add(new(AnimatorCondition.Mode.BoolEquals, boolParameter, 0, value));
    public AnimatorTransition WhenGreater(string floatParameter, float threshold) => Add(new(AnimatorCondition.Mode.Greater, floatParameter, threshold, false));
    public AnimatorTransition WhenLess(string floatParameter, float threshold) => Add(new(AnimatorCondition.Mode.Less, floatParameter, threshold, false));
    public AnimatorTransition WhenTrigger(string trigger) => Add(new(AnimatorCondition.Mode.Trigger, trigger, 0, false));

    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        owner.ThrowIfFrozen();
        hasExitTime = true;
        exitTime = Math.Max(0, normalizedTime);
        return this;
    }

    AnimatorTransition Add(AnimatorCondition condition)
    {
        owner.ThrowIfFrozen();
        conditions.Add(condition);
        return this;
    }

    public override string ToString() => $"{from?.name ?? "Any State"} -> {to.name}";
}
