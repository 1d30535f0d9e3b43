using System.Numerics;
using Engine.Navigation;
using Engine.Physics;

namespace Engine.Tests.Navigation;

/// <summary>The grid and its corners are built in bands of rows side by side; however many bands there are, the build
/// must come out as from one.</summary>
public class BandedBuildTests
{
    /// <summary>A walled 20 x 20 room with a door, crates, a deck over its middle (two floors in those columns) and a
    /// tilted ramp up to it.</summary>
    static NavScene Room()
    {
        var scene = new NavScene();
        scene.Floor(0, 0, 20, 20);
        scene.Wall(-0.5f, 0, 0, 20);
        scene.Wall(20, 0, 20.5f, 20);
        scene.Wall(0, -0.5f, 9, 0);
        scene.Wall(11, -0.5f, 20, 0);
        scene.Wall(0, 20, 20, 20.5f);
        scene.Wall(9.6f, 3, 10.4f, 8);
        for (int i = 0; i < 6; i++) scene.Box(new Vector3(2 + 2.7f * i, 0, 15), new Vector3(3 + 2.7f * i, 0.4f + 0.5f * i, 16.2f), "Crate");
        scene.Box(new Vector3(6, 2.6f, 8), new Vector3(14, 2.8f, 12), "Deck");
        var ramp = new GameObject(scene.world, "Ramp");
        ramp.transform.position = new Vector3(4.5f, 1.4f, 10);
        ramp.transform.rotation = MathUtil.FromEulerDegrees(0, 0, -20);
        ramp.AddComponent<BoxCollider>().size = new Vector3(4, 0.3f, 3);
        return scene;
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(2.1f)] // the erosion's margin runs across several rows of the next band
    public void Any_number_of_bands_builds_the_same_grid_and_corners(float radius)
    {
        using var scene = Room();
        var boxes = new List<SolidBox>();
        var colliders = new List<BoxCollider>();
        scene.world.FindAll(colliders);
        foreach (var collider in colliders)
            if (SolidBox.From(collider, out var box)) boxes.Add(box);
        var settings = new NavMeshBuildSettings { agentRadius = radius };
        var (grid, corners) = Build(boxes, settings, scene.world.log, 1);
        Assert.True(grid.kept.Count(k => k) > 1000 && corners.count > 10, $"{grid.kept.Count(k => k)} spans kept, {corners.count} corners");
        Assert.Contains(Enumerable.Range(0, grid.width * grid.depth), c => grid.columnFirst[c + 1] - grid.columnFirst[c] == 2);

        foreach (int bands in new[] { 2, 3, 7, 40 })
        {
            var (banded, bandedCorners) = Build(boxes, settings, scene.world.log, bands);
            Assert.Equal(grid.columnFirst, banded.columnFirst);
            Assert.Equal(Floors(grid), Floors(banded));
            Assert.Equal(grid.links, banded.links);
            Assert.Equal(grid.kept, banded.kept);
            Assert.Equal(Corners(corners), Corners(bandedCorners));
            Assert.Equal(Ways(corners), Ways(bandedCorners));
        }
    }

    static (WalkableGrid grid, CornerGraph corners) Build(List<SolidBox> boxes, NavMeshBuildSettings settings, Logger log, int bands)
    {
        var grid = new WalkableGrid();
        grid.Build(boxes, settings, log, bands);
        var corners = new CornerGraph();
        corners.Build(grid, new int[grid.spanCount]);
        return (grid, corners);
    }

    static List<float> Floors(WalkableGrid grid)
    {
        var floors = new List<float>();
        for (int z = 0; z < grid.depth; z++)
        for (int s = grid.columnFirst[grid.Column(0, z)]; s < grid.columnFirst[grid.Column(0, z + 1)]; s++)
            floors.Add(grid.FloorsOfRow(z).Of(s));
        return floors;
    }

    static List<(double, double, int, int, int)> Corners(CornerGraph corners) =>
        Enumerable.Range(0, corners.count).Select(c => (corners.U(c), corners.V(c), corners.SpanOf(c), corners.X(c), corners.Z(c))).ToList();

    /// <summary>The ways between a spread of corners, which follow the sight lines joined between them.</summary>
    static List<List<int>> Ways(CornerGraph corners)
    {
        var ways = new List<List<int>>();
        for (int a = 0; a < corners.count; a += 7)
        for (int b = corners.count - 1; b > a; b -= 11)
        {
            var way = new List<int>();
            corners.FindWay(corners.SpanOf(a), corners.X(a), corners.Z(a), corners.U(a), corners.V(a),
                corners.SpanOf(b), corners.U(b), corners.V(b), way);
            ways.Add(way);
        }
        return ways;
    }
}
