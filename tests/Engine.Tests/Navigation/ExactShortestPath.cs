using System.Numerics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

/// <summary>The true shortest way over a navigation mesh, to measure its paths against: a visibility graph over the inside
/// corners of the union of its polygons (a shortest way bends only there), with every sight line checked by stepping
/// from polygon to polygon through the mesh's public queries. Lengths are on the ground plane, as paths measure them.</summary>
internal sealed class ExactShortestPath
{
    const float Probe = 0.01f;
    const float OnMeshTolerance = 1e-3f;
    const float Step = 1e-4f;

    readonly NavigationMesh mesh;
    readonly List<Vector3> corners = new();
    readonly List<(int x, int z)> blocked = new();
    readonly List<int> islands = new();
    readonly List<(int to, float length)>[] edges;

    public ExactShortestPath(NavigationMesh mesh)
    {
        this.mesh = mesh;
        var seen = new HashSet<(long, long, int)>();
        for (int p = 0; p < mesh.polygonCount; p++)
        {
            var polygon = mesh.GetPolygon(p);
            foreach (var (x, z) in new[] { (polygon.minX, polygon.minZ), (polygon.maxX, polygon.minZ), (polygon.minX, polygon.maxZ), (polygon.maxX, polygon.maxZ) })
            {
                if (!seen.Add(((long)MathF.Round(x * 1000), (long)MathF.Round(z * 1000), polygon.island))) continue;
                int open = 0;
                (int, int) off = default;
                for (int qx = -1; qx <= 1; qx += 2)
                for (int qz = -1; qz <= 1; qz += 2)
                {
                    if (Under(new Vector3(x + qx * Probe, polygon.y, z + qz * Probe), polygon.island, out _)) open++;
                    else off = (qx, qz);
                }
                if (open != 3) continue;
                corners.Add(new Vector3(x, polygon.y, z));
                blocked.Add(off);
                islands.Add(polygon.island);
            }
        }
        edges = new List<(int, float)>[corners.Count];
        for (int i = 0; i < corners.Count; i++) edges[i] = new();
        for (int i = 0; i < corners.Count; i++)
        for (int j = i + 1; j < corners.Count; j++)
        {
            if (islands[i] != islands[j] || !Tangent(i, corners[j] - corners[i]) || !Tangent(j, corners[i] - corners[j])) continue;
            if (!Visible(corners[i], corners[j], islands[i])) continue;
            float length = Flat(corners[i], corners[j]);
            edges[i].Add((j, length));
            edges[j].Add((i, length));
        }
    }

    public int cornerCount => corners.Count;

    /// <summary>The length of the shortest way between two points on one island of the mesh; infinity when there is none.</summary>
    public float Distance(Vector3 from, Vector3 to)
    {
        if (!Under(from, -1, out var start) || !Under(to, -1, out var end)) return float.PositiveInfinity;
        int island = mesh.GetPolygon(start.polygon).island;
        if (mesh.GetPolygon(end.polygon).island != island) return float.PositiveInfinity;
        from = start.position;
        to = end.position;
        if (Visible(from, to, island)) return Flat(from, to);
        int count = corners.Count;
        var distance = new float[count];
        var toGoal = new float[count];
        Array.Fill(distance, float.PositiveInfinity);
        Array.Fill(toGoal, float.PositiveInfinity);
        var queue = new PriorityQueue<int, float>();
        for (int c = 0; c < count; c++)
        {
            if (islands[c] != island) continue;
            if (Tangent(c, to - corners[c]) && Visible(corners[c], to, island)) toGoal[c] = Flat(corners[c], to);
            if (Tangent(c, corners[c] - from) && Visible(from, corners[c], island))
            {
                distance[c] = Flat(from, corners[c]);
                queue.Enqueue(c, distance[c]);
            }
        }
        float best = float.PositiveInfinity;
        var done = new bool[count];
        while (queue.TryDequeue(out int node, out float reached))
        {
            if (done[node] || reached > distance[node]) continue;
            if (reached >= best) break;
            done[node] = true;
            best = MathF.Min(best, reached + toGoal[node]);
            foreach (var (next, length) in edges[node])
                if (reached + length < distance[next])
                {
                    distance[next] = reached + length;
                    queue.Enqueue(next, distance[next]);
                }
        }
        return best;
    }

    /// <summary>Whether a line through a corner keeps out of its blocked quadrant on both sides.</summary>
    bool Tangent(int corner, Vector3 direction) => direction.X * blocked[corner].x * (direction.Z * blocked[corner].z) <= 1e-9f;

    /// <summary>Walks the segment polygon by polygon: from where it leaves one, a hair further on must lie on the mesh, on the
    /// same island, no more than a step above or below.</summary>
    bool Visible(Vector3 a, Vector3 b, int island)
    {
        float length = Flat(a, b);
        if (length < 1e-6f) return true;
        if (!Under(a, island, out var hit)) return false;
        float t = 0, y = hit.position.Y;
        for (int guard = 0; guard < 100_000; guard++)
        {
            var polygon = mesh.GetPolygon(hit.polygon);
            float exit = Exit(a, b, polygon);
            t = MathF.Max(t, exit) + Step / length;
            if (t >= 1) return Under(new Vector3(b.X, y, b.Z), island, out var last) && MathF.Abs(last.position.Y - y) <= mesh.settings.stepHeight + 0.05f;
            var point = Vector3.Lerp(a, b, t);
            if (!Under(new Vector3(point.X, y, point.Z), island, out hit) || MathF.Abs(hit.position.Y - y) > mesh.settings.stepHeight + 0.05f) return false;
            y = hit.position.Y;
        }
        throw new InvalidOperationException($"A sight line from {a} to {b} did not end.");
    }

    static float Exit(Vector3 a, Vector3 b, NavPolygon polygon)
    {
        float exit = 1;
        float dx = b.X - a.X, dz = b.Z - a.Z;
        if (dx > 0) exit = MathF.Min(exit, (polygon.maxX - a.X) / dx);
        else if (dx < 0) exit = MathF.Min(exit, (polygon.minX - a.X) / dx);
        if (dz > 0) exit = MathF.Min(exit, (polygon.maxZ - a.Z) / dz);
        else if (dz < 0) exit = MathF.Min(exit, (polygon.minZ - a.Z) / dz);
        return exit;
    }

    /// <summary>The mesh under a point standing at most a step above it, on <paramref name="island"/> (any for -1).</summary>
    bool Under(Vector3 point, int island, out NavMeshHit hit) =>
        mesh.SamplePosition(point + new Vector3(0, mesh.settings.stepHeight, 0), out hit, OnMeshTolerance)
        && (island < 0 || mesh.GetPolygon(hit.polygon).island == island);

    static float Flat(Vector3 a, Vector3 b) => MathF.Sqrt((b.X - a.X) * (b.X - a.X) + (b.Z - a.Z) * (b.Z - a.Z));

    /// <summary>Random pairs of mesh points joined by a complete path: for each, the mesh path's length and the true
    /// shortest. The points are drawn over the mesh's bounds and put on its nearest point.</summary>
    public List<(Vector3 from, Vector3 to, float path, float shortest)> RandomPairs(int count, int seed)
    {
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue, y = 0;
        int biggest = 0;
        float biggestArea = 0;
        for (int p = 0; p < mesh.polygonCount; p++)
        {
            var polygon = mesh.GetPolygon(p);
            minX = MathF.Min(minX, polygon.minX);
            minZ = MathF.Min(minZ, polygon.minZ);
            maxX = MathF.Max(maxX, polygon.maxX);
            maxZ = MathF.Max(maxZ, polygon.maxZ);
            float area = (polygon.maxX - polygon.minX) * (polygon.maxZ - polygon.minZ);
            if (area > biggestArea)
            {
                biggestArea = area;
                biggest = p;
            }
        }
        y = mesh.GetPolygon(biggest).y;
        var random = new Random(seed);
        var path = new NavMeshPath();
        var pairs = new List<(Vector3, Vector3, float, float)>();
        for (int attempt = 0; pairs.Count < count && attempt < count * 50; attempt++)
        {
            var a = new Vector3(minX + (maxX - minX) * random.NextSingle(), y, minZ + (maxZ - minZ) * random.NextSingle());
            var b = new Vector3(minX + (maxX - minX) * random.NextSingle(), y, minZ + (maxZ - minZ) * random.NextSingle());
            if (!Under(a, -1, out var onA) || !Under(b, -1, out var onB)) continue;
            if (mesh.GetPolygon(onA.polygon).island != mesh.GetPolygon(onB.polygon).island) continue;
            Assert.True(mesh.CalculatePath(onA.position, onB.position, path));
            if (path.status != NavMeshPathStatus.PathComplete) continue;
            pairs.Add((onA.position, onB.position, path.Length(), Distance(onA.position, onB.position)));
        }
        return pairs;
    }
}
