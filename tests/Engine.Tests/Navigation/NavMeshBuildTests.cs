/*
 * Checks which mesh the builder makes of small box levels and what queries and paths on that mesh
 * return. The tests place colliders in a NavScene and then query scene.mesh at once, or call Build
 * first where the build itself is under test; the scene-loading test fills a bare World from scene
 * definitions instead. Expected numbers rest on the default build settings, which keep the mesh
 * half a unit inside the floor's edges, so changing those defaults moves many of them.
 */
using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Physics;

namespace Engine.Tests.Navigation;

public class NavMeshBuildTests
{
    /// <summary>A 10 x 10 floor around the origin and one feature on it; the probe asks whether an agent stands there.</summary>
    [Theory]
    [InlineData("none", 0f, 0f, 0f, true)]
    [InlineData("none", 4.6f, 0f, 0f, false)] // closer to the floor's edge than the radius
    [InlineData("wall", 1.3f, 0f, 0f, true)]
    [InlineData("wall", 1.7f, 0f, 0f, false)]
    [InlineData("low shelf", 0f, 0f, 0f, false)]
    [InlineData("low shelf", 0f, 0f, 1.3f, false)]
    [InlineData("high shelf", 0f, 0f, 0f, true)]
    [InlineData("step", 0f, 0.3f, 0f, true)]
    [InlineData("crate", 0f, 1f, 0f, true)]
    [InlineData("trigger wall", 2.2f, 0f, 0f, true)]
    [InlineData("wall on a body", 2.2f, 0f, 0f, true)]
    [InlineData("disabled wall", 2.2f, 0f, 0f, true)]
    [InlineData("ramp 30", 0f, 1f, 0f, true)]
    [InlineData("ramp 60", 0f, 1f, 0f, false)]
    public void An_agent_stands_on_level_tops_with_its_height_free_and_its_radius_clear(string feature, float x, float y, float z, bool expected)
    {
        using var scene = new NavScene();
        scene.Floor(-5, -5, 5, 5);
        // "none" matches no case and leaves the bare floor; a misspelt feature name would do the
        // same without any error.
        switch (feature)
        {
            // The near face is at x 2, so the probe at 1.3 has 0.7 to spare and the one at 1.7 has
            // 0.3, less than the radius.
            case "wall": scene.Wall(2, -5, 2.5f, 5); break;
            // An underside at 1.2 is too low to stand beneath. The probe at z 1.3 is outside the
            // shelf but 0.3 from its edge, so the radius rules it out too.
            case "low shelf": scene.Box(new Vector3(-1, 1.2f, -1), new Vector3(1, 1.4f, 1)); break;
            case "high shelf": scene.Box(new Vector3(-1, 2.1f, -1), new Vector3(1, 2.3f, 1)); break;
            case "step": scene.Box(new Vector3(-1.5f, 0, -1.5f), new Vector3(1.5f, 0.3f, 1.5f)); break;
            // The top counts as mesh although it is too high to step onto: IsOnMesh asks whether
            // an agent can stand there, not whether a way leads up.
            case "crate": scene.Box(new Vector3(-1.5f, 0, -1.5f), new Vector3(1.5f, 1f, 1.5f)); break;
            // This wall, the one on a body and the disabled one must leave no mark on the mesh:
            // the probe at x 2.2 is inside their footprint and still has to be walkable.
            case "trigger wall": scene.Wall(2, -5, 2.5f, 5).GetComponent<BoxCollider>()!.isTrigger = true; break;
            case "wall on a body": scene.Wall(2, -5, 2.5f, 5).AddComponent<Rigidbody>().isKinematic = true; break;
            case "disabled wall": scene.Wall(2, -5, 2.5f, 5).GetComponent<BoxCollider>()!.enabled = false; break;
            case "ramp 30": Ramp(scene, 30); break;
            case "ramp 60": Ramp(scene, 60); break;
        }

        // No Build call comes first, so the query itself has to see the boxes placed above.
        Assert.Equal(expected, scene.mesh.IsOnMesh(new Vector3(x, y, z), 0.05f));
    }

    /// <summary>
    /// Tilts a slab 0.6 thick about the x axis through its centre at height 0.3. Above the origin
    /// its top is at 0.3 + 0.3 / cos(degrees): about 0.65 for 30 degrees and 0.9 for 60, both under
    /// the probe at height 1.
    /// </summary>
    static void Ramp(NavScene scene, float degrees)
    {
        var ramp = new GameObject(scene.world, "Ramp");
        ramp.transform.position = new Vector3(0, 0.3f, 0);
        ramp.transform.rotation = MathUtil.FromEulerDegrees(-degrees, 0, 0);
        ramp.AddComponent<BoxCollider>().size = new Vector3(3, 0.6f, 3);
    }

    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0.6f, false)]
    public void A_step_joins_the_floor_only_when_it_is_low_enough(float height, bool joined)
    {
        using var scene = new NavScene();
        scene.Floor(-5, -5, 5, 5);
        scene.Box(new Vector3(-1.5f, 0, -1.5f), new Vector3(1.5f, height, 1.5f));
        var path = new NavMeshPath();

        // CalculatePath returns true for a partial path as well, so the status below is what tells
        // the two cases apart.
        Assert.True(scene.mesh.CalculatePath(new Vector3(-4, 0, -4), new Vector3(0, height, 0), path));

        Assert.Equal(joined ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial, path.status);
        // A joined step is climbed to its top, while a path to the 0.6 step stops on the floor, at
        // height 0.
        Assert.Equal(joined ? height : 0f, path.end.Y, 3);
    }

    [Theory]
    [InlineData(1.5f, true)]
    [InlineData(0.9f, false)]
    public void A_door_lets_an_agent_through_only_when_it_is_wider_than_the_agent(float doorWidth, bool passes)
    {
        using var scene = TwoRooms(doorWidth);
        var path = new NavMeshPath();

        Assert.True(scene.mesh.CalculatePath(new Vector3(-4, 0, 3), new Vector3(4, 0, 3), path));

        Assert.Equal(passes ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial, path.status);
        // Holds for the partial path too: even a way that stops short may not cut into a wall.
        scene.AssertOnMeshAndClear(path);
        if (passes)
        {
            Assert.Equal(new Vector3(4, 0, 3), path.end);
            // The corner where the path turns lies in the doorway, and the way is far shorter than any way round.
            Assert.Contains(path.corners.ToArray(), c => MathF.Abs(c.X) <= 0.51f && MathF.Abs(c.Z) <= doorWidth / 2);
            // Straight through the wall would be 8, and by way of the door's middle it is 2 x 5 =
            // 10, so 11 leaves a little room for the turn around the door post.
            Assert.True(path.Length() < 11f, $"path of {path.Length()}");
        }
        else Assert.True(path.end.X < -0.4f, $"ends at {path.end}, beyond the wall");
    }

    /// <summary>Two 10 x 10 rooms side by side, the wall between them at x 0 with a door at its middle.</summary>
    internal static NavScene TwoRooms(float doorWidth)
    {
        // One floor is split by two wall pieces half a unit thick. A doorWidth of 1.5 leaves them
        // open from z -0.75 to 0.75. The caller owns the scene and must dispose it.
        var scene = new NavScene();
        scene.Floor(-5, -5, 5, 5);
        scene.Wall(-0.25f, -5, 0.25f, -doorWidth / 2);
        scene.Wall(-0.25f, doorWidth / 2, 0.25f, 5);
        return scene;
    }

    /// <summary>A point this far off once became a grid column past int.MaxValue and the search for its nearest column never ended.</summary>
    [Theory]
    [InlineData(0f, 0f, 1e9f, true, 0f, 4.5f)]
    [InlineData(-5.4e8f, 0f, -2f, true, -4.5f, -2f)]
    [InlineData(3e38f, 0f, -3e38f, true, 4.5f, -4.5f)]
    [InlineData(float.PositiveInfinity, 0f, 0f, false, 0f, 0f)]
    [InlineData(float.NaN, 0f, 0f, false, 0f, 0f)]
    public void A_query_far_off_the_mesh_ends_at_its_nearest_edge_or_finds_none_for_no_point(float x, float y, float z, bool found, float nearestX, float nearestZ)
    {
        using var scene = new NavScene();
        scene.Floor(-5, -5, 5, 5);
        var path = new NavMeshPath();

        // The search distance is infinite, so a miss can come only from the point itself. Finite
        // points have to work up to 3e38, whose square overflows a float, while infinity and NaN
        // have no nearest place.
        Assert.Equal(found, scene.mesh.SamplePosition(new Vector3(x, y, z), out var hit, float.PositiveInfinity));
        // The path still succeeds as partial for a target that is no point at all, because its
        // start is on the mesh.
        Assert.True(scene.mesh.CalculatePath(Vector3.Zero, new Vector3(x, y, z), path));

        Assert.Equal(NavMeshPathStatus.PathPartial, path.status);
        // Without a nearest place there is no position to compare, and where the path ended is
        // left unchecked.
        if (!found) return;
        Assert.Equal(new Vector3(nearestX, 0, nearestZ), hit.position);
        Assert.Equal(new Vector3(nearestX, 0, nearestZ), path.end);
    }

    [Fact]
    public void Bad_settings_are_reported_and_the_mesh_is_built_with_the_defaults()
    {
        using var scene = new NavScene();
        var log = new MemoryLogSink();
        // The sink has to be in place before Build, or the error would go unrecorded.
        scene.world.log.AddSink(log);
        scene.Floor(-5, -5, 5, 5);
        scene.mesh.settings = new NavMeshBuildSettings { agentRadius = -1 };

        scene.mesh.Build();

        Assert.Contains(log.lines, l => l.level == LogLevel.Error && l.message.Contains("agentRadius must be 0 or more"));
        Assert.True(scene.mesh.IsOnMesh(Vector3.Zero));
        // The point is 0.3 from the floor's edge. It would be on the mesh with a radius of 0, so
        // this shows that the default radius was used and not merely that some mesh was built.
        Assert.False(scene.mesh.IsOnMesh(new Vector3(4.7f, 0, 0), 0.05f));
    }

    [Fact]
    public void A_scene_with_agents_gets_its_mesh_when_it_loads_and_an_empty_level_has_none()
    {
        using var world = new World();
        world.scenes.Add(new SceneDefinition("Rooms", w =>
        {
            var floor = new GameObject(w, "Floor");
            floor.transform.position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider>().size = new Vector3(10, 1, 10);
            // The agent is what makes loading this scene build a mesh; no Build call follows in
            // this test.
            new GameObject(w, "Agent").AddComponent<NavMeshAgent>();
        }));
        world.scenes.Add(new SceneDefinition("Void", _ => { }));

        world.LoadSceneNow("Rooms");
        // Read after the first load, so that the comparison at the end sees just the change made
        // by loading the empty level.
        int version = world.navigation.version;
        Assert.True(world.navigation.polygonCount > 0);

        world.LoadSceneNow("Void");
        var path = new NavMeshPath();
        // With no mesh the call returns false and marks the path invalid, unlike a target out of
        // reach, which gives true and a partial path.
        Assert.False(world.navigation.CalculatePath(Vector3.Zero, Vector3.One, path));
        Assert.Equal(NavMeshPathStatus.PathInvalid, path.status);
        Assert.True(world.navigation.version > version);
    }

    [Fact]
    public void A_mesh_of_the_same_geometry_is_reused_in_any_world_and_a_changed_geometry_is_built_anew()
    {
        // A geometry of its own: no other test builds from it.
        static NavScene Rooms(float doorZ)
        {
            // Two wall pieces leave a door 1.6 wide: for doorZ 2 it is open from z 2 to 3.6, with
            // its middle at 2.8.
            var scene = new NavScene();
            scene.Floor(-7, -3, 7.25f, 9.5f);
            scene.Wall(1.1f, -3, 1.4f, doorZ);
            scene.Wall(1.1f, doorZ + 1.6f, 1.4f, 9.5f);
            return scene;
        }
        var across = new NavMeshPath();
        using var first = Rooms(2f);
        first.mesh.Build();
        Assert.True(first.mesh.CalculatePath(new Vector3(-4, 0, 0), new Vector3(4, 0, 0), across));
        // Kept as a number because the same path object is filled again by the second world's
        // query.
        int corners = across.cornerCount;

        using var second = Rooms(2f);
        second.mesh.Build();
        Assert.True(second.mesh.lastBuildReused);
        Assert.Equal(first.mesh.polygonCount, second.mesh.polygonCount);
        Assert.True(second.mesh.CalculatePath(new Vector3(-4, 0, 0), new Vector3(4, 0, 0), across));
        Assert.Equal(corners, across.cornerCount);

        // Both pieces are named "Wall", and the test needs the first one here: moved by 1.5 it
        // ends at z 3.5 and closes the door. Moving the other would widen the door instead.
        second.world.FindByName("Wall")!.transform.position += new Vector3(0, 0, 1.5f);
        second.mesh.Build();
        Assert.False(second.mesh.lastBuildReused);
        Assert.False(second.mesh.IsOnMesh(new Vector3(1.25f, 0, 2.8f), 0.05f));
        // The first world still has its door, so building anew for one world must not alter the
        // mesh that the other took its result from.
        Assert.True(first.mesh.IsOnMesh(new Vector3(1.25f, 0, 2.8f), 0.05f));
    }
}
