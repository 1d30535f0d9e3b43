using System.Collections;
using Engine;

namespace Game;

/// <summary>Scene wiring of an arrival: a moment after the scene's fix-up has lifted the ship, brings it down. The pause
/// lets the ship's rider volume take in a player who starts aboard before the ship moves, and keeps a long first frame
/// in the window from landing the ship in one step.</summary>
public sealed class ShipArrivalDescent : Behaviour
{
    const float PauseSeconds = 0.4f;

    protected override void Start() => StartSequence(Descend());

    IEnumerator Descend()
    {
        yield return Wait.Seconds(PauseSeconds);
        GameObject.FindWithTag(GameTags.Ship)?.GetComponent<ShipPositionController>()?.StartShipDescent();
    }
}
