/*
 * Checks how rigidbodies move, rest, sleep and write their pose back to transforms, by stepping a
 * physics world and comparing the numbers. Tests in the first class build a PhysicsScene, place
 * bodies, advance it with Run or RunSeconds and then read transforms, velocities or raycasts; a
 * using declaration disposes the scene at the end. The second class drives a World directly and
 * measures bytes: PeakAllocations warms it with two partial Touch calls, then measures the full
 * one through SteadyAllocation.
 */
using System.Numerics;
using Engine;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class RigidbodyTests
{
    [Fact]
    public void A_dynamic_body_falls_onto_the_ground_and_writes_its_pose_back()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var ball = scene.Ball("Ball", new Vector3(0, 3, 0));

        scene.RunSeconds(3);

        // One decimal is enough: a resting body sinks slightly into its contact, so its centre is
        // not exactly one radius above the ground.
        Assert.Equal(0.5f, ball.transform.position.Y, 1);
        // No tolerance here: the transform must hold the very position the simulation ended with.
        Assert.Equal(ball.GetComponent<Rigidbody>()!.position, ball.transform.position);
    }

    [Fact]
    public void A_body_parented_to_an_object_that_code_moves_rides_along()
    {
        using var scene = new PhysicsScene();
        var ship = new GameObject(scene.world, "Ship");
        var passenger = scene.Ball("Passenger", new Vector3(1, 0, 0), gravity: false, parent: ship.transform);
        // The passenger has been through a frame before the ship first moves, so the loop tests
        // following a parent, not initial placement.
        scene.Run(1);

        for (int i = 1; i <= 30; i++)
        {
            ship.transform.position = new Vector3(0, 0, i * 0.5f);
            scene.Run(1);
        }

        // The last pass puts the ship at z = 30 * 0.5 = 15, and the passenger keeps its offset of
        // 1 in x.
        Assert.Equal(new Vector3(1, 0, 15), passenger.transform.position);
        Assert.Equal(new Vector3(1, 0, 15), passenger.GetComponent<Rigidbody>()!.position);
        // The ray covers z = 10 to 20, so it finds the passenger only if the collider in the
        // simulation moved along as well as the transform.
        Assert.True(scene.world.physics.Raycast(new Vector3(1, 0, 10), Vector3.UnitZ, out var hit, 10));
        Assert.Equal("Passenger", hit.gameObject.name);
    }

    /// <summary>
    /// With a mass of 1, the impulse of 200 changes the velocity by 200 at once. The force is
    /// scaled to 200 * 0.6 = 120 and acts for one step of 1/30 s, giving 120 / 30 = 4, and nothing
    /// before that step.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0f, 4f)]
    [InlineData(ForceMode.Impulse, 200f, 200f)]
    public void A_continuous_force_acts_during_the_next_step_and_an_impulse_at_once(ForceMode mode, float rightAway, float afterStep)
    {
        using var scene = new PhysicsScene();
        var body = scene.Ball("Ball", Vector3.Zero, gravity: false).GetComponent<Rigidbody>()!;
        scene.Run(1);
        scene.world.clock.fixedDeltaTime = 1 / 30f;

        body.AddForce(new Vector3(0, 200, 0) * (mode == ForceMode.Force ? 0.6f : 1f), mode);
        float now = body.velocity.Y;
        scene.Run(1);

        Assert.Equal(rightAway, now, 3);
        Assert.Equal(afterStep, body.velocity.Y, 3);
        // A further frame must leave the velocity alone: a force is used up by one step and has to
        // be added again to keep pushing.
        scene.Run(1);
        Assert.Equal(afterStep, body.velocity.Y, 3);
    }

    [Fact]
    public void Frozen_rotation_keeps_a_body_upright_on_a_slope_while_a_free_one_rolls()
    {
        using var scene = new PhysicsScene();
        var slope = scene.Box("Slope", new Vector3(0, 0, 0), new Vector3(20, 1, 20));
        slope.transform.rotation = MathUtil.FromEulerDegrees(0, 0, 25);
        var frozen = scene.Box("Frozen", new Vector3(-3, 3, 0), Vector3.One);
        frozen.AddComponent<Rigidbody>().freezeRotation = true;
        var free = scene.Box("Free", new Vector3(3, 1, 5), Vector3.One);
        free.AddComponent<Rigidbody>();
        // Taken before the first step, as the reference that shows the free box turned at all.
        var freeStart = free.transform.rotation;

        scene.RunSeconds(1.5);

        // Compared exactly, so even a small turn picked up from the contact with the slope fails
        // the test.
        Assert.Equal(Quaternion.Identity, frozen.transform.rotation);
        Assert.NotEqual(freeStart, free.transform.rotation);
    }

    [Fact]
    public void A_capsule_can_be_shortened_and_lengthened_while_running()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var player = new GameObject(scene.world, "Player");
        var body = player.AddComponent<Rigidbody>();
        body.freezeRotation = true;
        var capsule = player.AddComponent<CapsuleCollider>();
        capsule.radius = 0.4f;
        capsule.height = 2f;
        // A centre at half the height puts the capsule's lower end at the object's origin (1 - 2 /
        // 2 = 0), so position.Y reads as the height of its feet.
        capsule.center = new Vector3(0, 1, 0);
        scene.RunSeconds(1);

        // Measures the capsule's upper end in the simulation by a ray straight down from y = 5. A
        // miss yields NaN, which fails the comparison instead of passing as a height.
        float Top() => scene.world.physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit, 10) ? hit.point.Y : float.NaN;
        Assert.Equal(2f, Top(), 1);

        // Height and centre change together to keep the feet at the origin: 0.65 - 1.3 / 2 = 0.
        // With the centre left at 1 the lower end would hang 0.35 above the ground and the body
        // would drop.
        capsule.height = 1.3f;
        capsule.center = new Vector3(0, 0.65f, 0);
        scene.RunSeconds(0.5);
        Assert.Equal(1.3f, Top(), 1);
        Assert.Equal(0f, player.transform.position.Y, 1);

        // Growing again needs the centre raised too; left at 0.65, the lower end would reach 0.35
        // below the ground.
        capsule.height = 2f;
        capsule.center = new Vector3(0, 1, 0);
        scene.RunSeconds(0.5);
        Assert.Equal(2f, Top(), 1);
    }

    /// <summary>
    /// Without an offset the feet must end below the ground by at least 0.002 but no more than
    /// RestingContactDepth. With an offset of that depth they must end between the ground and that
    /// depth above it. The first case shows that there is a sinking for the second to make up for.
    /// </summary>
    [Theory]
    [InlineData(0f, -Engine.Physics.Physics.RestingContactDepth, -0.002f)]
    [InlineData(Engine.Physics.Physics.RestingContactDepth, 0f, Engine.Physics.Physics.RestingContactDepth)]
    public void A_resting_capsule_sinks_into_the_ground_unless_its_contact_offset_makes_up_for_the_contact_depth(float offset, float lowest, float highest)
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var player = new GameObject(scene.world, "Player");
        player.AddComponent<Rigidbody>().freezeRotation = true;
        var capsule = player.AddComponent<CapsuleCollider>();
        capsule.radius = 0.4f;
        capsule.height = 2f;
        capsule.center = new Vector3(0, 1, 0);
        capsule.contactOffset = offset;

        // Long enough for the capsule to settle, since the range is meant for its resting height.
        scene.RunSeconds(5);

        Assert.InRange(player.transform.position.Y, lowest, highest);
    }

    [Fact]
    public void A_sleeping_body_wakes_when_its_velocity_is_set()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var ball = scene.Ball("Ball", new Vector3(0, 0.5f, 0));
        var body = ball.GetComponent<Rigidbody>()!;
        scene.RunSeconds(0.5);
        body.Sleep();
        // Frames after Sleep show that the body stays asleep by itself, so that only the velocity
        // set below can be what wakes it.
        scene.Run(2);
        Assert.True(body.IsSleeping());

        body.velocity = new Vector3(3, 0, 0);
        scene.RunSeconds(1);

        Assert.False(body.IsSleeping());
        // At 3 units per second the ball could cover 3 units in this second; the limit of 2 leaves
        // room for what friction takes.
        Assert.True(ball.transform.position.X > 2f, $"x = {ball.transform.position.X}");
    }
}

/// <summary>A loaded scene whose contacts reach a new peak long after its load, as a crowd bunches up.</summary>
public class ContactPeakTests
{
    const int Balls = 8;

    /// <summary>
    /// A peak is new only once per world, so PeakAllocations builds a fresh world for each reading.
    /// </summary>
    [Fact]
    public void More_bodies_touching_at_once_than_ever_before_allocate_nothing()
    {
        Assert.Equal(0, SteadyAllocation.Fewest(PeakAllocations));
    }

    /// <summary>A fresh world whose balls touch their tiles in ever larger numbers; the bytes of the frames in which more
    /// of them touch at once than ever before.</summary>
    static long PeakAllocations()
    {
        using var world = new World();
        var balls = new GameObject[Balls];
        world.scenes.Add(new SceneDefinition("Tiles", w =>
        {
            for (int i = 0; i < Balls; i++)
            {
                var tile = new GameObject(w, $"Tile {i}");
                // The tile's top lies at y = -0.5 + 0.5 = 0. Tiles 1.5 wide at a spacing of 2
                // leave gaps of 0.5, so a ball can touch only its own tile.
                tile.transform.position = new Vector3(2 * i, -0.5f, 0);
                tile.AddComponent<BoxCollider>().size = new Vector3(1.5f, 1, 1.5f);
                balls[i] = new GameObject(w, $"Ball {i}");
                balls[i].transform.position = new Vector3(2 * i, 3, 0);
                // Without gravity a lifted ball stays up, and Touch alone decides which pairs
                // exist.
                balls[i].AddComponent<Rigidbody>().useGravity = false;
                balls[i].AddComponent<SphereCollider>().radius = 0.5f;
            }
        }));
        world.LoadSceneNow("Tiles");
        // Each ball has touched its tile before, and more than half of them at once, so that only the number of pairs
        // alive at once is new below, not what any one body or the solver's lists hold.
        Touch(world, balls, 0, 5);
        // Balls 3 to 7 after 0 to 4: all eight have touched, but never more than five at once, so
        // the measured call is the first with eight.
        Touch(world, balls, 3, Balls);

        return SteadyAllocation.Of(() => Touch(world, balls, 0, Balls));
    }

    /// <summary>Puts the balls <paramref name="first"/> to <paramref name="end"/> - 1 down onto their tiles for a few frames
    /// and moves the others in the air, then all up again.</summary>
    static void Touch(World world, GameObject[] balls, int first, int end)
    {
        // At y = 0.45 a ball of radius 0.5 reaches 0.05 into its tile. The others go from 3 to 4
        // so that every ball has moved in each call, whatever the range.
        for (int i = 0; i < balls.Length; i++)
            balls[i].transform.position = i >= first && i < end ? new Vector3(2 * i, 0.45f, 0) : new Vector3(2 * i, 4, 0);
        for (int f = 0; f < 3; f++) world.RunFrame(PhysicsScene.Frame);
        // Lifting all balls ends their contacts, so the next call has to create its pairs anew.
        for (int i = 0; i < balls.Length; i++) balls[i].transform.position = new Vector3(2 * i, 3, 0);
        for (int f = 0; f < 3; f++) world.RunFrame(PhysicsScene.Frame);
    }
}
