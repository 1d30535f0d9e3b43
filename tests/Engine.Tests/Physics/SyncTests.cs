/*
 * Checks that changes made by code between frames reach the physics world before anything is asked
 * of it. The tests build a small hierarchy in a PhysicsScene, run it so that the simulation knows
 * it, change a transform, component or size, and then raycast. Several cast without running a
 * frame in between, so the query itself has to bring the simulation up to date. The expected
 * distances are worked out from the new poses and would differ if an old one were hit.
 */
using System.Numerics;
using Engine;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Only what changed reaches the simulation; these are the changes that must not be missed.</summary>
public class SyncTests
{
    [Fact]
    public void A_collider_added_below_a_stale_parent_follows_every_later_move()
    {
        using var scene = new PhysicsScene();
        var root = new GameObject(scene.world, "Root");
        var middle = root.CreateChild("Middle");
        scene.Run(1);
        // Leaves the middle object's world pose out of date at the moment the box is created below
        // it.
        root.transform.position = new Vector3(0, 0, 1);

        var box = middle.CreateChild("Box", new Vector3(0, 0, 4));
        box.AddComponent<BoxCollider>();
        root.transform.position = new Vector3(0, 0, 2);
        // A second move with nothing read since the first: it must count even though the hierarchy
        // is already marked as changed.
        root.transform.position = new Vector3(0, 0, 3);

        Assert.True(scene.world.physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 50));
        // Root at 3, box 4 further along, less half its size of 1: the near face is at 6.5.
        Assert.Equal(3 + 4 - 0.5f, hit.distance, 3);
    }

    [Fact]
    public void A_rigidbody_added_above_a_static_collider_carries_it_and_removing_it_leaves_the_collider_where_it_fell()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var crate = new GameObject(scene.world, "Crate");
        crate.transform.position = new Vector3(0, 5, 0);
        scene.Box("Lid", new Vector3(0, 5, 0), Vector3.One, parent: crate.transform);
        // The lid is simulated as static geometry first, so adding the rigidbody has to convert an
        // existing collider.
        scene.Run(1);

        var body = crate.AddComponent<Rigidbody>();
        scene.RunSeconds(2);
        Assert.Equal(0.5f, crate.transform.position.Y, 1);

        // Disabling the component takes the body out of the simulation; the lid becomes static
        // again and must stay at its fallen pose.
        body.enabled = false;
        scene.Run(1);
        Assert.True(scene.world.physics.Raycast(new Vector3(0, 3, 0), -Vector3.UnitY, out var hit, 10));
        Assert.Equal("Lid", hit.gameObject.name);
        // The lid's top is at y = 1, so the ray from 3 travels 2. A lid returned to y = 5 would
        // lie above the ray's start and be missed.
        Assert.Equal(2f, hit.distance, 1);
    }

    [Fact]
    public void A_collider_resized_by_code_is_hit_at_its_new_size()
    {
        using var scene = new PhysicsScene();
        var box = scene.Box("Box", new Vector3(0, 0, 5), Vector3.One);
        scene.Run(1);

        box.GetComponent<BoxCollider>()!.size = new Vector3(1, 1, 3);

        Assert.True(scene.world.physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 50));
        // The new depth of 3 puts the near face at 5 - 1.5 = 3.5; the old size would give 4.5.
        Assert.Equal(3.5f, hit.distance, 3);
    }

    [Fact]
    public void A_falling_body_leaves_nothing_for_the_next_sync_and_is_hit_where_it_is_with_what_it_carries()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var body = scene.Ball("Body", new Vector3(0, 6, 0), 0.3f);
        var carried = scene.Box("Carried", new Vector3(2, 6, 0), new Vector3(0.4f, 0.4f, 0.4f), parent: body.transform);
        var rider = scene.Ball("Rider", new Vector3(-2, 6, 0), 0.3f, kinematic: true, parent: body.transform);
        var alone = scene.Ball("Alone", new Vector3(6, 6, 0), 0.3f);
        scene.Run(12);

        // Still falling: the rider's own body has to follow its parent, so its transform waits for the sync; no other does.
        Assert.True(alone.transform.position.Y is < 5.5f and > 0.5f);
        Assert.Equal(1, scene.world.physics.movedCount);
        // Starts 5 above the box's centre; the box is 0.4 high, so the ray must travel 5 - 0.2 =
        // 4.8.
        var top = carried.transform.position + new Vector3(0, 5, 0);
        Assert.True(scene.world.physics.Raycast(top, -Vector3.UnitY, out var hit, 10));
        Assert.Same(carried.GetComponent<BoxCollider>(), hit.collider);
        Assert.Equal(4.8f, hit.distance, 3);
        // The raycast has synchronised the rider, which empties the count without a frame being
        // run.
        Assert.Equal(0, scene.world.physics.movedCount);
        Assert.True(Vector3.Distance(rider.transform.position, rider.GetComponent<Rigidbody>()!.position) < 1e-4f);
        Assert.True(scene.world.physics.Raycast(alone.transform.position + new Vector3(0, 5, 0), -Vector3.UnitY, out hit, 10));
        Assert.Equal("Alone", hit.gameObject.name);
    }
}
