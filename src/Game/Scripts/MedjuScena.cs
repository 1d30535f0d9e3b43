using System.Collections;
using Engine;

namespace Game;

/// <summary>The between-days scene: removes the old player and ship, waits, then starts the next day on "Map 1".</summary>
public sealed class MedjuScena : Behaviour
{
    protected override void Start() => StartSequence(IntervalScene.Run(3f));
}
