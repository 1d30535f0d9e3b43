/*
 * Checks when trigger volumes call OnTriggerEnter and OnTriggerExit, and on which objects. Most
 * tests attach a TriggerLog, which records calls in order as text such as "enter Ball", change the
 * scene by code, run a few frames and compare the whole list, so that a missing, repeated or
 * misplaced call fails. VolumeWithBallInside supplies the common starting point. The last test
 * counts calls instead of logging them, because it measures the bytes allocated by a crossing.
 */
using System.Numerics;
using Engine;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// Gives a scene in which the ball's entry has already been reported, so callers' lists begin
    /// with "enter Ball". Ownership of the scene passes to the caller, which disposes it through
    /// its own using declaration.
    /// </summary>
    static (PhysicsScene scene, TriggerLog volume, GameObject ball) VolumeWithBallInside()
    {
        var scene = new PhysicsScene();
        var volume = scene.Box("Volume", Vector3.Zero, new Vector3(4, 4, 4), trigger: true).AddComponent<TriggerLog>();
        // Without gravity the ball stays at the centre, so any exit comes from what the test does.
        var ball = scene.Ball("Ball", Vector3.Zero, gravity: false);
        scene.Run(2);
        Assert.Equal(["enter Ball"], volume.calls);
        return (scene, volume, ball);
    }

    /// <summary>
    /// There is no ground, so the ball falls from y = 9 right through the volume, which spans 4 to
    /// 6, and is out once its centre is below 3.75.
    /// </summary>
    [Fact]
    public void A_body_falling_through_a_volume_enters_and_leaves_once_and_both_sides_hear_it()
    {
        using var scene = new PhysicsScene();
        var volume = scene.Box("Volume", new Vector3(0, 5, 0), new Vector3(4, 2, 4), trigger: true).AddComponent<TriggerLog>();
        var ball = scene.Ball("Ball", new Vector3(0, 9, 0), radius: 0.25f);
        var ballLog = ball.AddComponent<TriggerLog>();

        scene.RunSeconds(2);

        Assert.Equal(["enter Ball", "exit Ball"], volume.calls);
        Assert.Equal(["enter Volume", "exit Volume"], ballLog.calls);
    }

    /// <summary>
    /// The ways for an overlap to end: either side moves, the volume shrinks, or the ball's object,
    /// collider or body goes. In the last case the sphere stays where it is but turns static, and
    /// static colliders do not count for a volume without a body.
    /// </summary>
    public enum Removal { MovedOut, VolumeMovedAway, VolumeShrunk, Deactivated, Destroyed, ColliderDisabled, RigidbodyRemovedToStatic }

    [Theory]
    [InlineData(Removal.MovedOut)]
    [InlineData(Removal.VolumeMovedAway)]
    [InlineData(Removal.VolumeShrunk)]
    [InlineData(Removal.Deactivated)]
    [InlineData(Removal.Destroyed)]
    [InlineData(Removal.ColliderDisabled)]
    [InlineData(Removal.RigidbodyRemovedToStatic)]
    public void Leaving_a_volume_in_any_way_raises_exit_exactly_once(Removal removal)
    {
        var (scene, volume, ball) = VolumeWithBallInside();
        using var _ = scene;

        switch (removal)
        {
            case Removal.MovedOut: ball.transform.position = new Vector3(20, 0, 0); break;
            case Removal.VolumeMovedAway: volume.transform.position = new Vector3(20, 0, 0); break;
            case Removal.VolumeShrunk:
                // The move alone would not end the overlap, as a volume 4 wide would still span x
                // = -0.1 to 3.9. Only the new width of 0.1 does, leaving 1.85 to 1.95, while the
                // ball reaches no further than 0.5.
                volume.transform.position = new Vector3(1.9f, 0, 0);
                volume.GetComponent<BoxCollider>()!.size = new Vector3(0.1f, 4, 4);
                break;
            case Removal.Deactivated: ball.SetActive(false); break;
            case Removal.Destroyed: GameObject.Destroy(ball); break;
            case Removal.ColliderDisabled: ball.GetComponent<SphereCollider>()!.enabled = false; break;
            case Removal.RigidbodyRemovedToStatic: ball.GetComponent<Rigidbody>()!.enabled = false; break;
        }
        // More than one frame, so that an exit raised again on a later frame would show up in the
        // list.
        scene.Run(5);

        Assert.Equal(["enter Ball", "exit Ball"], volume.calls);
    }

    [Fact]
    public void Moving_back_in_by_code_raises_a_second_crossing()
    {
        var (scene, volume, ball) = VolumeWithBallInside();
        using var _ = scene;

        ball.transform.position = new Vector3(20, 0, 0);
        scene.Run(2);
        ball.transform.position = new Vector3(0.5f, 0, 0);
        scene.Run(2);
        // Deactivating and reactivating on the spot counts as leaving and entering, although the
        // position never changes.
        ball.SetActive(false);
        scene.Run(1);
        ball.SetActive(true);
        scene.Run(1);

        Assert.Equal(["enter Ball", "exit Ball", "enter Ball", "exit Ball", "enter Ball"], volume.calls);
    }

    [Fact]
    public void Re_parenting_an_object_inside_keeps_it_inside_without_new_calls()
    {
        var (scene, volume, ball) = VolumeWithBallInside();
        using var _ = scene;
        var holder = new GameObject(scene.world, "Holder");
        holder.transform.position = new Vector3(3, 1, 0);

        // Keeping the world position leaves the ball at the origin, with a local offset of (-3,
        // -1, 0) from the holder. Neither an exit nor a second enter may come of it.
        ball.transform.SetParent(holder.transform, worldPositionStays: true);
        scene.Run(3);
        // Carries the ball to (27, 0, 0). The single exit shows that it now follows its new parent
        // and that the frames before raised nothing.
        holder.transform.position = new Vector3(30, 1, 0);
        scene.Run(2);

        Assert.Equal(["enter Ball", "exit Ball"], volume.calls);
    }

    [Fact]
    public void A_sleeping_body_stays_inside()
    {
        var (scene, volume, ball) = VolumeWithBallInside();
        using var _ = scene;

        ball.GetComponent<Rigidbody>()!.Sleep();
        // Long enough to show that a body which no longer moves is not taken for one that has
        // left.
        scene.RunSeconds(3);

        Assert.True(ball.GetComponent<Rigidbody>()!.IsSleeping());
        Assert.Equal(["enter Ball"], volume.calls);
    }

    /// <param name="bystanders">Bodies resting far away: a few, or more than a volume on no body looks through one by one.</param>
    [Theory]
    [InlineData(0)]
    [InlineData(80)]
    public void Static_colliders_do_not_trigger_and_a_child_collider_reports_to_its_rigidbody_object(int bystanders)
    {
        using var scene = new PhysicsScene();
        // Placed from x = 100 and at z = 100, far from the volume, so they change how many bodies
        // there are but not the expected calls.
        for (int i = 0; i < bystanders; i++) scene.Ball($"Bystander{i}", new Vector3(100 + 2 * i, 0, 100), kinematic: true);
        var volume = scene.Box("Volume", Vector3.Zero, new Vector3(4, 4, 4), trigger: true).AddComponent<TriggerLog>();
        // Overlaps the volume from the start, yet must not appear in its list: neither of the two
        // has a body.
        scene.Box("Rock", Vector3.Zero, Vector3.One);
        var cart = new GameObject(scene.world, "Cart");
        cart.transform.position = new Vector3(0, 0, 10);
        var cartBody = cart.AddComponent<Rigidbody>();
        cartBody.isKinematic = true;
        var cartLog = cart.AddComponent<TriggerLog>();
        // The position is in world space, so the wheel sits exactly at the cart and arrives at the
        // origin with it.
        var wheel = scene.Box("Wheel", new Vector3(0, 0, 10), Vector3.One, parent: cart.transform);
        var wheelLog = wheel.AddComponent<TriggerLog>();
        scene.Run(2);
        Assert.Empty(volume.calls);

        cart.transform.position = Vector3.Zero;
        scene.Run(2);

        // The volume is told of the collider's own object, the wheel, and once only. On the other
        // side both the wheel and the cart that carries the body hear of the volume.
        Assert.Equal(["enter Wheel"], volume.calls);
        Assert.Equal(["enter Volume"], cartLog.calls);
        Assert.Equal(["enter Volume"], wheelLog.calls);
    }

    [Fact]
    public void A_volume_on_a_body_meets_static_geometry_but_not_its_own_colliders()
    {
        using var scene = new PhysicsScene();
        scene.Box("Rock", Vector3.Zero, Vector3.One);
        var cart = new GameObject(scene.world, "Cart");
        cart.transform.position = new Vector3(0, 0, 10);
        var cartBody = cart.AddComponent<Rigidbody>();
        cartBody.isKinematic = true;
        // Lies wholly within the hold but belongs to the same body, which is why the list is still
        // empty after the first frames.
        scene.Box("Hull", new Vector3(0, 0, 10), new Vector3(2, 1, 2), parent: cart.transform);
        var hold = scene.Box("Hold", new Vector3(0, 0, 10), new Vector3(3, 3, 3), trigger: true, parent: cart.transform).AddComponent<TriggerLog>();
        scene.Run(2);
        Assert.Empty(hold.calls);

        cart.transform.position = Vector3.Zero;
        scene.Run(2);

        // The rock is static, but the volume has a body, and that is enough for the pair to count.
        Assert.Equal(["enter Rock"], hold.calls);
    }

    [Fact]
    public void A_resting_volume_on_a_body_notices_static_geometry_that_appears_moves_or_goes()
    {
        using var scene = new PhysicsScene();
        var cart = new GameObject(scene.world, "Cart");
        var cartBody = cart.AddComponent<Rigidbody>();
        cartBody.isKinematic = true;
        var hold = scene.Box("Hold", Vector3.Zero, new Vector3(3, 3, 3), trigger: true, parent: cart.transform).AddComponent<TriggerLog>();
        // Lets the volume come to rest: the cart never moves afterwards, so the changes must be
        // noticed from the side of the static geometry.
        scene.Run(3);

        // Appears outside, as the hold reaches only to x = 1.5 and the rock begins at 9.5; the
        // first enter must come from the move.
        var rock = scene.Box("Rock", new Vector3(10, 0, 0), Vector3.One);
        scene.Run(2);
        rock.transform.position = Vector3.Zero;
        scene.Run(2);
        rock.transform.position = new Vector3(10, 0, 0);
        scene.Run(2);
        var boulder = scene.Box("Boulder", Vector3.Zero, Vector3.One);
        scene.Run(2);
        // The exit still has to be raised, and to name the boulder, after its object was
        // destroyed.
        GameObject.Destroy(boulder);
        scene.Run(2);

        Assert.Equal(["enter Rock", "exit Rock", "enter Boulder", "exit Boulder"], hold.calls);
    }

    /// <summary>
    /// The unmeasured first call gets the code paths compiled, so that this is not counted. Each
    /// reading then builds a new scene, which makes its crossing the first in that world again.
    /// </summary>
    [Fact]
    public void The_first_crossing_in_a_world_allocates_nothing()
    {
        CrossingAllocations();
        Assert.Equal(0, SteadyAllocation.Fewest(CrossingAllocations));
    }

    /// <summary>A kinematic ball moved into a volume crowded with rocks; the bytes of the frames up to and after its
    /// crossing, once the world has run warm.</summary>
    static long CrossingAllocations()
    {
        using var scene = new PhysicsScene();
        var volume = scene.Box("Volume", Vector3.Zero, new Vector3(4, 4, 4), trigger: true).AddComponent<CrossingCount>();
        // The rocks lie inside the volume near its floor, with tops at y = -1.3, clear of the
        // ball, which reaches down to -0.5. They are candidates for the volume without being
        // crossings.
        for (int i = 0; i < 8; i++) scene.Box($"Rock {i}", new Vector3(i * 0.5f - 2, -1.5f, 0), new Vector3(0.4f, 0.4f, 0.4f));
        var ball = scene.Ball("Ball", new Vector3(0, 0, 10), kinematic: true);
        scene.Run(5);

        long before = GC.GetAllocatedBytesForCurrentThread();
        ball.transform.position = Vector3.Zero;
        scene.Run(3);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Checked after the counter is read, so the assertion's own allocations stay out. It also
        // rules out a zero that came from no crossing having happened.
        Assert.Equal(1, volume.enters);
        return allocated;
    }

    /// <summary>
    /// Only adds to a number; a TriggerLog would allocate text and list entries inside the measured
    /// window.
    /// </summary>
    sealed class CrossingCount : Behaviour
    {
        public int enters;
        protected internal override void OnTriggerEnter(Collider other) => enters++;
    }
}
