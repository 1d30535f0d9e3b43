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
        var middle = new GameObject(scene.world, "Middle");
        middle.transform.SetParent(root.transform, false);
        scene.Run(1);
        root.transform.position = new Vector3(0, 0, 1);

        var box = new GameObject(scene.world, "Box");
        box.transform.SetParent(middle.transform, false);
        box.transform.localPosition = new Vector3(0, 0, 4);
        box.AddComponent<BoxCollider>();
        root.transform.position = new Vector3(0, 0, 2);
        root.transform.position = new Vector3(0, 0, 3);

        Assert.True(scene.world.physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 50));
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
        scene.Run(1);

        var body = crate.AddComponent<Rigidbody>();
        scene.RunSeconds(2);
        Assert.Equal(0.5f, crate.transform.position.Y, 1);

        body.enabled = false;
        scene.Run(1);
        Assert.True(scene.world.physics.Raycast(new Vector3(0, 3, 0), -Vector3.UnitY, out var hit, 10));
        Assert.Equal("Lid", hit.gameObject.name);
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
        Assert.Equal(3.5f, hit.distance, 3);
    }
}
