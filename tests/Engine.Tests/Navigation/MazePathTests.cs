using System.Numerics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public class MazePathTests
{
    // S winds through the maze to E; U is walled in on all sides.
    internal static readonly string[] Map =
    {
        "###########",
        "#S..#...#.#",
        "###.#.#.#.#",
        "#...#.#.#.#",
        "#.###.#.###",
        "#.....#E#U#",
        "###########",
    };

    [Fact]
    public void The_path_winds_through_the_maze_on_the_mesh_and_clear_of_every_wall()
    {
        using var scene = new NavScene();
        scene.Maze(Map);
        var path = new NavMeshPath();

        Assert.True(scene.mesh.CalculatePath(NavScene.MazeCell(1, 1), NavScene.MazeCell(7, 5), path));

        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        Assert.Equal(NavScene.MazeCell(1, 1), path.GetCorner(0));
        Assert.Equal(NavScene.MazeCell(7, 5), path.end);
        scene.AssertOnMeshAndClear(path);
        // Through every turn of the corridor: 44 units between the cell centres, less with the corners cut; 14.4 straight.
        Assert.InRange(path.Length(), 32f, 44f);
        Assert.InRange(path.cornerCount, 9, 20);
    }

    [Fact]
    public void A_walled_in_target_is_unreachable_and_the_path_ends_at_the_nearest_reachable_point()
    {
        using var scene = new NavScene();
        scene.Maze(Map);
        var path = new NavMeshPath();
        var target = NavScene.MazeCell(9, 5);

        Assert.True(scene.mesh.SamplePosition(target, out var onTarget, 0.01f), "the pocket itself has floor");
        Assert.True(scene.mesh.CalculatePath(NavScene.MazeCell(1, 1), target, path));

        Assert.Equal(NavMeshPathStatus.PathPartial, path.status);
        scene.AssertOnMeshAndClear(path);
        // E's corridor ends half an agent from the wall at x 16, level with the target.
        Assert.Equal(15.5f, path.end.X, 2);
        Assert.Equal(target.Z, path.end.Z, 2);
        Assert.NotEqual(scene.mesh.GetPolygon(onTarget.polygon).island, scene.mesh.GetPolygon(FirstPolygonUnder(scene, path.end)).island);
    }

    static int FirstPolygonUnder(NavScene scene, Vector3 point)
    {
        Assert.True(scene.mesh.SamplePosition(point, out var hit, 0.01f));
        return hit.polygon;
    }
}
