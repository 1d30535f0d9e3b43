/*
 * Eases the ship towards a target chosen by flyDirection while isFlying is set, and clears the
 * flag on arrival. The Start methods only set that state and arrange the events; Update does the
 * moving. The landing point must be set in finalPosition before a flight, since both targets
 * derive from it.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>Moves the ship between its landing point and the point in the air above it, each flight a smooth approach.</summary>
public sealed class ShipPositionController : Behaviour
{
    const float ArrivalDistance = 0.025f;
    const float TakeoffEventDelaySeconds = 2f;

    public Vector3 finalPosition;
    public Vector3 offsetStartPosition;
    public float shipSpeed = 10f;
    public bool isFlying;
    public FlyDirection flyDirection = FlyDirection.Descend;
    public readonly GameEvent OnDescentEvent = new();
    public readonly GameEvent OnTakeoffEvent = new();

    protected override void Update()
    {
        if (!isFlying) return;
        var target = flyDirection == FlyDirection.Takeoff ? finalPosition + offsetStartPosition : finalPosition;
        // A share of the remaining distance: speed 10 and a 0.02 s frame cover a fifth of it.
        // Frames of 0.1 s or longer clamp to 1 and arrive at once.
        float factor = MathUtil.Clamp01(shipSpeed * Time.deltaTime);
        var position = Vector3.Lerp(transform.position, target, factor);
        transform.position = position;
        // Each step covers only a share of the way, so the last stretch is closed by snapping to
        // the target.
        if (Vector3.Distance(position, target) < ArrivalDistance)
        {
            isFlying = false;
            transform.position = target;
        }
    }

    public void ShipToInAirPosition(Vector3 finalPosition)
    {
        this.finalPosition = finalPosition;
        transform.position = finalPosition + offsetStartPosition;
    }

    public void ShipToInFinalPosition() => transform.position = finalPosition;

    public void StartShipDescent()
    {
        isFlying = true;
        flyDirection = FlyDirection.Descend;
        OnDescentEvent.Invoke();
    }

    public void StartShipTakeoff()
    {
        isFlying = true;
        flyDirection = FlyDirection.Takeoff;
        // Raised by time, two seconds after the start, whether or not the climb has ended.
        Invoke(RaiseTakeoffEvent, TakeoffEventDelaySeconds);
    }

    public void ActivateShipMovement()
    {
        // Reverses the last direction; with the initial Descend, the first call takes off.
        if (flyDirection == FlyDirection.Takeoff) StartShipDescent();
        else StartShipTakeoff();
    }

    /// <summary>Schedules one of this controller's own operations after <paramref name="delay"/> seconds.</summary>
    public new void Invoke(Action action, float delay)
    {
        // A lambda that captures locals has a closure object as its target, so it is refused too.
        if (!ReferenceEquals(action.Target, this))
            throw new ArgumentException("Only an operation of this ship controller can be scheduled.", nameof(action));
        base.Invoke(action, delay);
    }

    void RaiseTakeoffEvent() => OnTakeoffEvent.Invoke();
}
