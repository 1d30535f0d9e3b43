using Engine;

namespace Game;

/// <summary>The run-end scene: the same as the between-days scene with a longer wait.</summary>
public sealed class QuotaEnd : Behaviour
{
    protected override void Start() => StartSequence(IntervalScene.Run(7f));
}
