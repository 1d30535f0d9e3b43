/*
 * Checks which collider a ray reports and with what values: layer masks, maximum distance, rays
 * that start inside a collider, and colliders that are triggers, inactive, destroyed or moved.
 * Each test lines boxes up along z in a PhysicsScene and casts from at or near the origin. Several
 * cast without running a frame, so queries must see changes as soon as they are made.
 */
using System.Numerics;
using Engine;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class RaycastTests
{
    const int Far = 7;
    const int Empty = 6;

    [Theory]
    [InlineData(Layers.DefaultRaycastLayers, "Near")]
    [InlineData(1 << Far, "Far")]
    [InlineData(1 << Empty, null)]
    [InlineData(Layers.AllLayers, "Ignored")]
    public void The_nearest_collider_on_the_masked_layers_is_hit(int mask, string? expected)
    {
        using var scene = new PhysicsScene();
        scene.Box("Far", new Vector3(0, 0, 10), Vector3.One, Far);
        scene.Box("Near", new Vector3(0, 0, 5), Vector3.One);
        // The closest of the three, so it hides the others unless the mask leaves its layer out.
        scene.Box("Ignored", new Vector3(0, 0, 2), Vector3.One, Layers.IgnoreRaycast);

        bool hit = scene.world.physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var info, 100, mask);

        Assert.Equal(expected is not null, hit);
        if (expected is not null) Assert.Equal(expected, info.gameObject.name);
    }

    [Fact]
    public void A_hit_reports_point_normal_distance_and_collider()
    {
        using var scene = new PhysicsScene();
        var wall = scene.Box("Wall", new Vector3(0, 0, 5), new Vector3(4, 4, 2));

        // The direction has length 3 on purpose: the distance must still come out as 4 world
        // units. The full name is needed because plain Physics means the enclosing namespace here.
        // This static call names no world and relies on the scene's being the current one.
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(0, 1, 0), new Vector3(0, 0, 3), out var hit));

        Assert.Equal(4f, hit.distance, 3);
        Assert.Equal(new Vector3(0, 1, 4), hit.point);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, hit.normal) < 1e-3f);
        Assert.Same(wall.GetComponent<BoxCollider>(), hit.collider);
        // The box was made without a body.
        Assert.Null(hit.rigidbody);
    }

    [Theory]
    [InlineData(3.9f, false)]
    [InlineData(4.1f, true)]
    public void The_maximum_distance_bounds_the_ray(float maxDistance, bool expected)
    {
        using var scene = new PhysicsScene();
        scene.Box("Wall", new Vector3(0, 0, 5), new Vector3(4, 4, 2));
        // The near face is at z 4, between the two limits tried.
        Assert.Equal(expected, scene.world.physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, maxDistance));
    }

    [Fact]
    public void A_ray_from_inside_a_collider_passes_it_and_finds_the_next()
    {
        using var scene = new PhysicsScene();
        // The ray starts at this ball's centre, as when an object casts from its own position.
        scene.Ball("Self", Vector3.Zero, radius: 1f, gravity: false);
        scene.Box("Wall", new Vector3(0, 0, 5), Vector3.One);

        Assert.True(scene.world.physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 20));
        Assert.Equal("Wall", hit.gameObject.name);
    }

    [Fact]
    public void Triggers_inactive_and_destroyed_colliders_are_not_hit()
    {
        using var scene = new PhysicsScene();
        scene.Box("Volume", new Vector3(0, 0, 2), Vector3.One, trigger: true);
        var hidden = scene.Box("Hidden", new Vector3(0, 0, 4), Vector3.One);
        var doomed = scene.Box("Doomed", new Vector3(0, 0, 6), Vector3.One);
        scene.Box("Back", new Vector3(0, 0, 8), Vector3.One);
        // One frame runs with all four boxes present, so the changes below hit colliders the world
        // has already stepped.
        scene.Run(1);

        hidden.SetActive(false);
        GameObject.Destroy(doomed);

        // No frame runs in between: hiding and destroying must count at once. The trigger, the
        // hidden box and the doomed one all lie before "Back".
        Assert.True(scene.world.physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 20));
        Assert.Equal("Back", hit.gameObject.name);
    }

    [Fact]
    public void A_collider_moved_by_code_is_hit_where_it_now_is()
    {
        using var scene = new PhysicsScene();
        var box = scene.Box("Box", new Vector3(0, 0, 5), Vector3.One);
        scene.Run(1);

        box.transform.position = new Vector3(0, 0, 9);

        Assert.True(scene.world.physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 20));
        // The near face is now at 9 - 0.5; a result of 4.5 would mean the ray met the box's old
        // place.
        Assert.Equal(8.5f, hit.distance, 3);
    }
}
