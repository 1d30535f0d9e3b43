using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Physics;

namespace Engine.Tests.Navigation;

/// <summary>Builds small levels of static boxes in a fresh world, with agents on them, and runs them through the frame loop.</summary>
internal sealed class NavScene : IDisposable
{
    public const double Frame = 1 / 30.0;
    public readonly World world = new();
    public readonly List<(Vector3 min, Vector3 max)> solids = new();

    public NavigationMesh mesh => world.navigation;

    public GameObject Box(Vector3 min, Vector3 max, string name = "Box")
    {
        var obj = new GameObject(world, name);
        obj.transform.position = (min + max) * 0.5f;
        obj.AddComponent<BoxCollider>().size = max - min;
        solids.Add((min, max));
        return obj;
    }

    /// <summary>A floor slab whose top is at height 0.</summary>
    public GameObject Floor(float minX, float minZ, float maxX, float maxZ) => Box(new Vector3(minX, -0.5f, minZ), new Vector3(maxX, 0, maxZ), "Floor");

    public GameObject Wall(float minX, float minZ, float maxX, float maxZ, float height = 3f) => Box(new Vector3(minX, 0, minZ), new Vector3(maxX, height, maxZ), "Wall");

    /// <summary>A maze from a text map: every character is a 2 x 2 cell, '#' a wall and anything else floor.</summary>
    public void Maze(params string[] rows)
    {
        Floor(0, 0, rows[0].Length * 2, rows.Length * 2);
        for (int r = 0; r < rows.Length; r++)
        for (int c = 0; c < rows[r].Length; c++)
            if (rows[r][c] == '#') Wall(c * 2, r * 2, c * 2 + 2, r * 2 + 2);
    }

    public static Vector3 MazeCell(int column, int row) => new(column * 2 + 1, 0, row * 2 + 1);

    public NavMeshAgent Agent(Vector3 position, float speed = 3.5f, float acceleration = 100f, float stoppingDistance = 0)
    {
        var obj = new GameObject(world, "Agent");
        obj.transform.position = position;
        var agent = obj.AddComponent<NavMeshAgent>();
        agent.speed = speed;
        agent.acceleration = acceleration;
        agent.stoppingDistance = stoppingDistance;
        return agent;
    }

    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++) world.RunFrame(Frame);
    }

    /// <summary>The straight ground distance from <paramref name="point"/> to the nearest solid box that rises above the floor.</summary>
    public float Clearance(Vector3 point)
    {
        float nearest = float.MaxValue;
        foreach (var (min, max) in solids)
        {
            if (max.Y <= point.Y + 0.4f) continue;
            float dx = MathF.Max(MathF.Max(min.X - point.X, point.X - max.X), 0);
            float dz = MathF.Max(MathF.Max(min.Z - point.Z, point.Z - max.Z), 0);
            nearest = MathF.Min(nearest, MathF.Sqrt(dx * dx + dz * dz));
        }
        return nearest;
    }

    /// <summary>Every point along the path's segments, a few centimetres apart, has the mesh under it within a step and a half
    /// (a path may cross a low step) and is clear of the walls by the agent's radius (less half a cell, how closely the
    /// grid finds a wall).</summary>
    public void AssertOnMeshAndClear(NavMeshPath path)
    {
        float margin = mesh.settings.agentRadius - mesh.settings.cellSize * 0.5f - 1e-3f;
        for (int i = 1; i < path.cornerCount; i++)
        {
            var a = path.GetCorner(i - 1);
            var b = path.GetCorner(i);
            int steps = Math.Max(1, (int)(Vector3.Distance(a, b) / 0.05f));
            for (int s = 0; s <= steps; s++)
            {
                var point = Vector3.Lerp(a, b, s / (float)steps);
                Assert.True(mesh.SamplePosition(point + new Vector3(0, 1.5f * mesh.settings.stepHeight, 0), out var under, 0.05f), $"{point} on segment {i} is off the mesh");
                point.Y = under.position.Y;
                Assert.True(Clearance(point) >= margin, $"{point} on segment {i} is {Clearance(point)} from a wall");
            }
        }
    }

    public void Dispose() => world.Dispose();
}
