/*
 * Builds a navigation mesh over a large generated facility and checks it in two ways. One test
 * asks for paths from the first room to every room; the other compares SamplePosition with a plain
 * scan over all polygons. Both start from Facility, whose fixed random seed gives the same layout
 * on each run, and call mesh.Build before any query.
 */
using System.Numerics;
using Engine.Navigation;
using Xunit.Abstractions;

namespace Engine.Tests.Navigation;

public class FacilityBuildTests(ITestOutputHelper output)
{
    const int Rooms = 3;
    const float RoomSize = 16f, Corridor = 4f, Margin = 2f;

    /// <summary>A 60 x 60 facility: a three by three grid of walled rooms with a door in every wall, corridors between
    /// them, and crates, steps and pillars in each room, kept off the aisles that join a room's doors.</summary>
    internal static NavScene Facility()
    {
        var scene = new NavScene();
        // Two margins of 2, three rooms of 16 and two corridors of 4 make 60.
        float extent = Margin * 2 + Rooms * RoomSize + (Rooms - 1) * Corridor;
        scene.Floor(0, 0, extent, extent);
        scene.Wall(-0.5f, 0, 0, extent);
        scene.Wall(extent, 0, extent + 0.5f, extent);
        scene.Wall(0, -0.5f, extent, 0);
        scene.Wall(0, extent, extent, extent + 0.5f);
        // All props draw from this one seeded sequence, so adding, removing or reordering a draw
        // moves every prop after it.
        var random = new Random(7);
        for (int rx = 0; rx < Rooms; rx++)
        for (int rz = 0; rz < Rooms; rz++)
        {
            var (x0, z0) = RoomCorner(rx, rz);
            // Here door is half the opening: each wall is built as two pieces that stop 1 short of
            // its middle, leaving a gap from 7 to 9 along the 16 unit side.
            float x1 = x0 + RoomSize, z1 = z0 + RoomSize, mid = RoomSize / 2, door = 1f, t = 0.3f;
            scene.Wall(x0, z0, x0 + mid - door, z0 + t);
            scene.Wall(x0 + mid + door, z0, x1, z0 + t);
            scene.Wall(x0, z1 - t, x0 + mid - door, z1);
            scene.Wall(x0 + mid + door, z1 - t, x1, z1);
            scene.Wall(x0, z0, x0 + t, z0 + mid - door);
            scene.Wall(x0, z0 + mid + door, x0 + t, z1);
            scene.Wall(x1 - t, z0, x1, z0 + mid - door);
            scene.Wall(x1 - t, z0 + mid + door, x1, z1);
            for (int prop = 0; prop < 25; prop++)
            {
                float px, pz;
                do
                {
                    px = 1.5f + (float)random.NextDouble() * (RoomSize - 3);
                    // Draws again until the centre is at least 2.5 from both middle lines, which
                    // leaves only the four corner areas. A prop is at most 1.4 wide, so its face
                    // stays 1.8 or more from the middle of an aisle, and the room's centre stays
                    // free.
                    pz = 1.5f + (float)random.NextDouble() * (RoomSize - 3);
                } while (MathF.Abs(px - mid) < 2.5f || MathF.Abs(pz - mid) < 2.5f);
                // Every third prop is a low step of 0.3; the others are between 0.5 and 3 high.
                float width = 0.4f + (float)random.NextDouble(), height = prop % 3 == 0 ? 0.3f : 0.5f + 2.5f * (float)random.NextDouble();
                scene.Box(new Vector3(x0 + px - width / 2, 0, z0 + pz - width / 2), new Vector3(x0 + px + width / 2, height, z0 + pz + width / 2), "Prop");
            }
        }
        return scene;
    }

    /// <summary>
    /// Rooms repeat every 20 units: the corners lie at 2, 22 and 42, and the last room ends at 58,
    /// a margin short of the outer wall.
    /// </summary>
    static (float x, float z) RoomCorner(int rx, int rz) => (Margin + rx * (RoomSize + Corridor), Margin + rz * (RoomSize + Corridor));

    /// <summary>
    /// The centre lies where the two aisles cross, so it is open floor and a path can end exactly
    /// on it.
    /// </summary>
    static Vector3 RoomCentre(int rx, int rz)
    {
        var (x, z) = RoomCorner(rx, rz);
        return new Vector3(x + RoomSize / 2, 0, z + RoomSize / 2);
    }

    [Fact]
    public void The_facility_builds_into_one_walkable_whole_with_every_room_reachable()
    {
        using var scene = Facility();
        scene.mesh.Build();
        // Kept now because the second build overwrites it. The times are only printed, so a slow
        // machine cannot fail the test.
        double first = scene.mesh.lastBuildMilliseconds;
        scene.mesh.Build();
        output.WriteLine($"navigation build of {scene.solids.Count} boxes: {first:0.0} ms cold, {scene.mesh.lastBuildMilliseconds:0.0} ms warm, {scene.mesh.polygonCount} polygons");

        var path = new NavMeshPath();
        for (int rx = 0; rx < Rooms; rx++)
        for (int rz = 0; rz < Rooms; rz++)
        {
            Assert.True(scene.mesh.CalculatePath(RoomCentre(0, 0), RoomCentre(rx, rz), path));
            Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
            Assert.Equal(RoomCentre(rx, rz), path.end);
        }
        // Four outer walls, 9 x 8 wall pieces and 9 x 25 props come to 301, with the floor on top.
        Assert.True(scene.solids.Count >= 300, $"{scene.solids.Count} boxes");
        // The path object is reused, so this checks the last one, from room (0, 0) to the opposite
        // corner room.
        scene.AssertOnMeshAndClear(path);
    }

    [Fact]
    public void The_nearest_mesh_point_to_any_spot_is_the_one_a_scan_of_every_polygon_finds()
    {
        using var scene = Facility();
        scene.mesh.Build();
        var random = new Random(11);
        // Picked by hand: just outside two sides, very far away, high above and well below the
        // floor. The random spots then cover the facility with 4 units to spare around it.
        var spots = new List<Vector3>
        {
            new(-3, 0, 30), new(30, 0, 70), new(500, 0, -400), new(30, 40, 30), new(30, -9, 30),
        };
        for (int i = 0; i < 400; i++)
            spots.Add(new Vector3(-4 + 68 * (float)random.NextDouble(), -1 + 5 * (float)random.NextDouble(), -4 + 68 * (float)random.NextDouble()));

        int offMesh = 0;
        foreach (var spot in spots)
        {
            Assert.True(scene.mesh.SamplePosition(spot, out var hit, float.PositiveInfinity));
            var (polygon, cost) = ScanForNearest(scene.mesh, spot);
            if (hit.distance > 0) offMesh++;
            Assert.True(MathF.Abs(hit.distance * hit.distance - cost) < 1e-3f, $"{spot}: {hit.distance * hit.distance} against a scan's {cost}");
            // At distance zero more than one polygon can hold the spot, for instance on a shared
            // edge, so there only the distance is compared.
            if (hit.distance > 0) Assert.Equal(polygon, hit.polygon);
        }
        // Guards the test itself: with few spots off the mesh, the polygon comparison would hardly
        // run.
        Assert.True(offMesh > 100, $"{offMesh} spots off the mesh");
    }

    /// <summary>The polygon nearest to a point by walking all of them, as the mesh measures it: a point up to the agent's
    /// height above a surface stands on it.</summary>
    static (int polygon, float cost) ScanForNearest(NavigationMesh mesh, Vector3 point)
    {
        float standing = mesh.settings.agentHeight, bestCost = float.MaxValue;
        int best = -1;
        for (int p = 0; p < mesh.polygonCount; p++)
        {
            var polygon = mesh.GetPolygon(p);
            float dx = point.X - Math.Clamp(point.X, polygon.minX, polygon.maxX), dz = point.Z - Math.Clamp(point.Z, polygon.minZ, polygon.maxZ);
            float above = point.Y - polygon.y;
            // Height is free within the standing range. With an agent 2 high, a point 1.5 above
            // costs 0, one 5 above costs 3 and one 0.5 below costs 0.5, before squaring.
            float dy = above < 0 ? -above : above > standing ? above - standing : 0;
            float cost = dx * dx + dz * dz + dy * dy;
            // Costs within 1e-6 count as a tie, won by the surface closer in height. The first
            // polygon always passes the left test against float.MaxValue, so GetPolygon is not
            // called with -1. A mesh without polygons returns -1.
            if (cost < bestCost - 1e-6f || (MathF.Abs(cost - bestCost) <= 1e-6f && MathF.Abs(above) < MathF.Abs(point.Y - mesh.GetPolygon(best).y)))
            {
                best = p;
                bestCost = cost;
            }
        }
        return (best, bestCost);
    }
}
