/*
 * Checks that walls thinner than the agent, straight or slanted, still cut the mesh, and that
 * paths come close to the true shortest length. WallAcross and DistanceToWall serve the
 * single-wall test, which measures clearance in the wall's own frame. The other test builds one of
 * three levels by name, then compares path lengths with those ExactShortestPath finds on the same
 * mesh.
 */
using System.Numerics;
using Engine.Navigation;
using Engine.Physics;

namespace Engine.Tests.Navigation;

[Collection(AllocatingCollection.Name)]
public class ThinWallTests
{
    /// <summary>A 12 x 12 floor with one wall across it from z -6 to 2, through the origin, leaving a gap at z 2 to 6.</summary>
    static (NavScene scene, GameObject wall) WallAcross(float thickness, float degrees, float x = 0)
    {
        // The wall is made by hand because NavScene.Box takes only axis-aligned boxes. It is
        // therefore missing from scene.solids, and scene.Clearance would not see it.
        var scene = new NavScene();
        scene.Floor(-6, -6, 6, 6);
        var wall = new GameObject(scene.world, "Wall");
        wall.transform.SetPositionAndRotation(new Vector3(x, 1.5f, -2), MathUtil.AngleAxis(degrees, Vector3.UnitY));
        wall.AddComponent<BoxCollider>().size = new Vector3(thickness, 3, 8);
        return (scene, wall);
    }

    /// <summary>
    /// Turns the point into the wall's frame, where the wall is an upright rectangle, and ignores
    /// height. With thickness 0.2 at x 0.5 and no slant, the point (-3, 0, -3) is 3.5 from the
    /// centre line and 3.4 from the face. A point inside gives 0.
    /// </summary>
    static float DistanceToWall(GameObject wall, Vector3 point)
    {
        var local = Vector3.Transform(point - wall.transform.position, Quaternion.Inverse(wall.transform.rotation));
        var half = wall.GetComponent<BoxCollider>()!.size * 0.5f;
        float dx = MathF.Max(MathF.Abs(local.X) - half.X, 0), dz = MathF.Max(MathF.Abs(local.Z) - half.Z, 0);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    [Theory]
    [InlineData(0.2f, 0f, 0.5f)]   // between two rows of cell centres
    [InlineData(0.05f, 0f, 0.125f)] // on a row of cell centres
    [InlineData(0.02f, 0f, 0.3f)]
    [InlineData(0.1f, 30f, 0f)]
    [InlineData(0.1f, 45f, 0.2f)]
    public void A_wall_of_any_thickness_or_slant_cuts_the_mesh_and_the_way_round_keeps_the_agents_radius(float thickness, float degrees, float x)
    {
        var (scene, wall) = WallAcross(thickness, degrees, x);
        // A deconstructed tuple cannot be declared with using, so this second variable disposes
        // the scene.
        using var _ = scene;
        var path = new NavMeshPath();

        Assert.True(scene.mesh.CalculatePath(new Vector3(-3, 0, -3), new Vector3(3, 0, -3), path));

        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        // Straight through would be 6. Round the end at z 2 of an unslanted wall it is at least
        // about 11.7.
        Assert.True(path.Length() > 10f, $"a way of {path.Length()} cannot have gone round the wall's end");
        // Allows only a rounding margin, with no half cell taken off as in
        // NavScene.AssertOnMeshAndClear.
        float least = scene.mesh.settings.agentRadius - 1e-3f;
        for (int i = 1; i < path.cornerCount; i++)
            for (int s = 0; s <= 100; s++)
            {
                var point = Vector3.Lerp(path.GetCorner(i - 1), path.GetCorner(i), s / 100f);
                Assert.True(DistanceToWall(wall, point) >= least, $"{point} is {DistanceToWall(wall, point)} from the wall");
            }
        for (float z = -5.5f; z <= 1.5f; z += 0.05f)
        {
            // Walks the wall's centre line at floor height, from 3.5 before its middle to 3.5
            // beyond, which stays inside its half length of 4 at any slant.
            var onWall = Vector3.Transform(new Vector3(0, 0, z + 2), wall.transform.rotation) + new Vector3(wall.transform.position.X, 0, -2);
            Assert.False(scene.mesh.IsOnMesh(onWall, 0.05f), $"{onWall}, on the wall, counts as walkable");
        }
    }

    /// <summary>Rooms of thin walls on half-unit lines with narrow doors, a slanted screen and a few crates.</summary>
    static NavScene ThinRooms()
    {
        var scene = new NavScene();
        scene.Floor(-10, -10, 10, 10);
        // Each value gives a wall along z at x = at and one along x at z = -at. For 0 the first is
        // open from z -1.5 to 0.2, a door 1.7 wide, and the second from x -2 to 1.
        foreach (float at in new[] { -5f, 0f, 5f })
        {
            scene.Wall(at - 0.1f, -10, at + 0.1f, at - 1.5f);
            scene.Wall(at - 0.1f, at + 0.2f, at + 0.1f, 10);
            scene.Wall(-10, -at - 0.1f, -at - 2, -at + 0.1f);
            scene.Wall(-at + 1, -at - 0.1f, 10, -at + 0.1f);
        }
        var screen = new GameObject(scene.world, "Screen");
        screen.transform.SetPositionAndRotation(new Vector3(-7.5f, 1, 7.5f), MathUtil.AngleAxis(35, Vector3.UnitY));
        screen.AddComponent<BoxCollider>().size = new Vector3(0.08f, 2, 3);
        scene.Box(new Vector3(6, 0, -8), new Vector3(7.2f, 0.9f, -7));
        scene.Box(new Vector3(2.2f, 0, 6.1f), new Vector3(3, 1.2f, 8.4f));
        return scene;
    }

    public static IEnumerable<object[]> Levels() => new[] { new object[] { "thin rooms" }, new object[] { "facility" }, new object[] { "maze" } };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Paths_between_random_points_are_within_5_percent_of_the_true_shortest_and_never_shorter(string level)
    {
        using var scene = level switch
        {
            "thin rooms" => ThinRooms(),
            "facility" => FacilityBuildTests.Facility(),
            _ => MazeScene(),
        };
        scene.mesh.Build();
        // Takes the built mesh, so Build has to come first.
        var exact = new ExactShortestPath(scene.mesh);

        var pairs = exact.RandomPairs(60, seed: 5);

        // Keeps the test from passing on a handful of pairs when much of the level is unreachable.
        Assert.True(pairs.Count >= 40, $"{pairs.Count} reachable pairs");
        foreach (var (from, to, path, shortest) in pairs)
        {
            Assert.True(path <= shortest * 1.05f + 1e-3f, $"{from} to {to}: {path} against the shortest {shortest}");
            // A path on the mesh cannot beat the shortest one; the 0.01 absorbs rounding.
            Assert.True(path >= shortest - 0.01f, $"{from} to {to}: {path} is shorter than the shortest {shortest}, so it leaves the mesh");
        }
    }

    static NavScene MazeScene()
    {
        var scene = new NavScene();
        scene.Maze(MazePathTests.Map);
        return scene;
    }
}
