using System.Collections;
using Engine;

namespace Game;

/// <summary>Scene wiring of an arrival: a frame after the scene's fix-up has lifted the ship, brings it down. The frame
/// lets the ship's rider volume take in a player who starts aboard before the ship moves.</summary>
public sealed class ShipArrivalDescent : Behaviour
{
    protected override void Start() => StartSequence(Descend());

    IEnumerator Descend()
    {
        yield return null;
        GameObject.FindWithTag(GameTags.Ship)?.GetComponent<ShipPositionController>()?.StartShipDescent();
    }
}
