/*
 * Exercises ShipPositionController alone on a bare object, without the ship's model or riders.
 * Ship builds it with an air point 30 above the landing point and counts its two events; tests
 * then place it, start a movement and step time. Positions are compared exactly at the end of a
 * flight, so the controller has to finish on the target itself and not merely near it.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Ship;

/// <summary>The ship's flight between its landing point and the air point above it.</summary>
public class ShipFlightTests
{
    static readonly Vector3 Landing = new(10, 0, 20);

    static (Bench bench, ShipPositionController ship, int[] raised) Ship()
    {
        var bench = new Bench();
        var ship = bench.Make("Ship").AddComponent<ShipPositionController>();
        ship.offsetStartPosition = new Vector3(0, 30, 0);
        // Index 0 counts descents and index 1 takeoffs. The array is shared with the listeners, so
        // a test sees the counts grow after this method has returned.
        var raised = new int[2];
        ship.OnDescentEvent.AddListener(() => raised[0]++);
        ship.OnTakeoffEvent.AddListener(() => raised[1]++);
        bench.Run();
        return (bench, ship, raised);
    }

    [Fact]
    public void Lifted_above_the_landing_point_it_rests_then_descends_onto_it_exactly()
    {
        var (bench, ship, raised) = Ship();
        using var _ = bench;
        ship.ShipToInAirPosition(Landing);
        bench.Run();
        Assert.Equal(new Vector3(10, 30, 20), ship.transform.position);
        Assert.False(ship.isFlying);

        ship.StartShipDescent();
        // The descent event is raised inside the call, before any frame has run.
        Assert.Equal(1, raised[0]);
        bench.Run();
        float afterOneFrame = ship.transform.position.Y;
        // The first frame of 1/30 second covers 10 of the 30 units.
        Assert.Equal(20f, afterOneFrame, 3);
        bench.Seconds(2);
        Assert.Equal(Landing, ship.transform.position);
        Assert.False(ship.isFlying);
        Assert.Equal(0, raised[1]);
    }

    [Theory]
    [InlineData(0.2, 0f)]
    [InlineData(0.0, 30f)]
    public void A_long_frame_lands_at_once_and_a_frame_of_no_time_moves_nothing(double frameSeconds, float heightAfter)
    {
        var (bench, ship, _) = Ship();
        using var benchScope = bench;
        ship.ShipToInAirPosition(Landing);
        ship.StartShipDescent();
        // A frame of 0.2 seconds must stop at the ground and not overshoot it, while one of 0
        // seconds leaves the ship at 30 and still flying.
        bench.Run(1, frameSeconds);
        Assert.Equal(heightAfter, ship.transform.position.Y);
        Assert.Equal(frameSeconds == 0, ship.isFlying);
    }

    [Fact]
    public void Two_pulls_from_rest_start_a_takeoff_then_a_descent_and_the_takeoff_event_still_comes_two_seconds_after_the_first()
    {
        var (bench, ship, raised) = Ship();
        using var _ = bench;
        ship.ShipToInAirPosition(Landing);
        ship.ShipToInFinalPosition();
        ship.ActivateShipMovement();
        Assert.Equal(FlyDirection.Takeoff, ship.flyDirection);
        bench.Seconds(0.5);
        // The second pull reverses the flight after half a second but does not cancel the takeoff
        // event already pending. At 0.5 + 1.4 = 1.9 seconds it has not come; at 2.1 it has,
        // although the ship is descending.
        ship.ActivateShipMovement();
        Assert.Equal(FlyDirection.Descend, ship.flyDirection);
        Assert.Equal(1, raised[0]);

        bench.Seconds(1.4);
        Assert.Equal(0, raised[1]);
        bench.Seconds(0.2);
        Assert.Equal(1, raised[1]);
        bench.Seconds(3);
        Assert.Equal(Landing, ship.transform.position);
        Assert.Equal(1, raised[1]);
    }

    [Fact]
    public void Only_the_controllers_own_operations_can_be_scheduled()
    {
        var (bench, ship, _) = Ship();
        using var benchScope = bench;
        var other = bench.Make("Other").AddComponent<ShipPositionController>();
        // The method is a valid operation but belongs to another controller, so it is refused just
        // as the lambda below is.
        Assert.Throws<ArgumentException>(() => ship.Invoke(other.StartShipDescent, 1f));
        Assert.Throws<ArgumentException>(() => ship.Invoke(() => { }, 1f));

        ship.Invoke(ship.StartShipTakeoff, 1f);
        // The two checks bracket the delay of one second: nothing at 0.9, taking off by 1.1.
        bench.Seconds(0.9);
        Assert.False(ship.isFlying);
        bench.Seconds(0.2);
        Assert.Equal(FlyDirection.Takeoff, ship.flyDirection);
    }
}
