using System.Numerics;

namespace Engine.Navigation;

public sealed partial class NavigationMesh
{
    float[] nodeCost = Array.Empty<float>();
    float[] nodeTotal = Array.Empty<float>();
    int[] nodeParent = Array.Empty<int>();
    int[] nodeLink = Array.Empty<int>();
    int[] nodeStamp = Array.Empty<int>();
    bool[] nodeClosed = Array.Empty<bool>();
    Vector3[] nodePosition = Array.Empty<Vector3>();
    readonly NodeHeap open = new();
    int stamp;
    Vector3[] portalLeft = new Vector3[32];
    Vector3[] portalRight = new Vector3[32];

    /// <summary>How many path searches have run; a chasing agent should need few.</summary>
    internal int searchCount;

    void PrepareSearch()
    {
        int count = polygons.Length;
        nodeCost = new float[count];
        nodeTotal = new float[count];
        nodeParent = new int[count];
        nodeLink = new int[count];
        nodeStamp = new int[count];
        nodeClosed = new bool[count];
        nodePosition = new Vector3[count];
        open.Use(nodeTotal);
        stamp = 0;
    }

    /// <summary>A path from the mesh point nearest <paramref name="source"/> to the one nearest <paramref name="target"/>.
    /// When the target's nearest point cannot be reached, or the target stands further off the mesh than an agent's
    /// reach, the path ends at the nearest point that can be and is <see cref="NavMeshPathStatus.PathPartial"/>. False,
    /// with an invalid path, only when the mesh is empty.</summary>
    public bool CalculatePath(Vector3 source, Vector3 target, NavMeshPath path)
    {
        EnsureBuilt();
        var start = Nearest(source, -1);
        if (start.polygon < 0)
        {
            path.Clear();
            return false;
        }
        var end = ResolveTarget(target, polygons[start.polygon].island, out var status);
        if (!PathBetween(start.polygon, start.position, end.polygon, end.position, path)) status = NavMeshPathStatus.PathPartial;
        path.status = status;
        return true;
    }

    /// <summary>Where a path toward <paramref name="target"/> ends within <paramref name="island"/>, and whether that is
    /// the target itself.</summary>
    internal NavMeshHit ResolveTarget(Vector3 target, int island, out NavMeshPathStatus status)
    {
        // A crowd chasing one player asks for the same point many times a step; the answer is the same until the mesh
        // is built again.
        if (resolvedVersion == version && resolvedIsland == island && resolvedTarget == target)
        {
            status = resolvedStatus;
            return resolvedEnd;
        }
        var end = Nearest(target, -1);
        if (end.polygon >= 0 && polygons[end.polygon].island != island) end = Nearest(target, island);
        status = end.distance <= reachTolerance ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial;
        (resolvedVersion, resolvedIsland, resolvedTarget, resolvedEnd, resolvedStatus) = (version, island, target, end, status);
        return end;
    }

    int resolvedVersion = -1;
    int resolvedIsland;
    Vector3 resolvedTarget;
    NavMeshHit resolvedEnd;
    NavMeshPathStatus resolvedStatus;

    /// <summary>Finds the corridor of the shortest way and pulls the corners tight; when the end cannot be reached after
    /// all (a one-way join) or there is no end (a target that is no point), the path stays at the start.</summary>
    internal bool PathBetween(int startPolygon, Vector3 startPoint, int endPolygon, Vector3 endPoint, NavMeshPath path)
    {
        searchCount++;
        bool found = endPolygon >= 0 && (CornerCorridor(startPolygon, startPoint, endPolygon, endPoint, path) || Search(startPolygon, startPoint, endPolygon, endPoint, path));
        if (endPolygon < 0)
        {
            path.corridorCount = 1;
            path.corridor[0] = startPolygon;
        }
        StringPull(startPoint, path, 0, found ? endPoint : startPoint);
        return found;
    }

    /// <summary>The corridor of polygons under the shortest way over the grid's corners: each straight leg walked cell by
    /// cell, each change of polygon entered by the link over that cell's edge. A polygon met again cuts the loop out.
    /// False when the corners give no way, and the polygon search takes over.</summary>
    bool CornerCorridor(int startPolygon, Vector3 startPoint, int endPolygon, Vector3 endPoint, NavMeshPath path)
    {
        if (!GridPoint(startPolygon, startPoint, out int startSpan, out int sx, out int sz, out double su, out double sv)) return false;
        if (!GridPoint(endPolygon, endPoint, out int endSpan, out _, out _, out double eu, out double ev)) return false;
        if (!corners.FindWay(startSpan, sx, sz, su, sv, endSpan, eu, ev, way)) return false;
        path.corridorCount = 0;
        AppendToCorridor(path, startPolygon, -1);
        int span = startSpan, x = sx, z = sz;
        double u = su, v = sv;
        for (int leg = 0; leg <= way.Count; leg++)
        {
            bool last = leg == way.Count;
            int toSpan = last ? endSpan : corners.SpanOf(way[leg]);
            double tu = last ? eu : corners.U(way[leg]), tv = last ? ev : corners.V(way[leg]);
            if (!corners.Walk(span, x, z, u, v, toSpan, tu, tv, true)) return false;
            for (int k = 1; k < corners.walkCount; k++)
            {
                int from = polygonOfSpan[corners.walkSpan[k - 1]], to = polygonOfSpan[corners.walkSpan[k]];
                if (from == to) continue;
                int link = LinkOver(from, to, corners.walkX[k - 1], corners.walkZ[k - 1], corners.walkX[k], corners.walkZ[k]);
                if (link < 0) return false;
                AppendToCorridor(path, to, link);
            }
            if (last) break;
            span = toSpan;
            x = corners.X(way[leg]);
            z = corners.Z(way[leg]);
            u = tu;
            v = tv;
        }
        return path.corridorCount > 0 && path.corridor[path.corridorCount - 1] == endPolygon;
    }

    readonly List<int> way = new();

    static void AppendToCorridor(NavMeshPath path, int polygon, int link)
    {
        int seen = Array.IndexOf(path.corridor, polygon, 0, path.corridorCount);
        if (seen >= 0)
        {
            path.corridorCount = seen + 1;
            return;
        }
        path.EnsureCorridor(path.corridorCount + 1);
        path.corridor[path.corridorCount] = polygon;
        path.corridorLinks[path.corridorCount] = link;
        path.corridorCount++;
    }

    /// <summary>The link of <paramref name="from"/> into <paramref name="to"/> over the edge between two side-by-side cells.</summary>
    int LinkOver(int from, int to, int x0, int z0, int x1, int z1)
    {
        float cell = grid.cellSize;
        float edgeX = x0 == x1 ? grid.originX + (x0 + 0.5f) * cell : grid.originX + Math.Max(x0, x1) * cell;
        float edgeZ = z0 == z1 ? grid.originZ + (z0 + 0.5f) * cell : grid.originZ + Math.Max(z0, z1) * cell;
        ref readonly var polygon = ref polygons[from];
        for (int l = polygon.firstLink; l < polygon.firstLink + polygon.linkCount; l++)
        {
            ref readonly var link = ref links[l];
            if (link.target != to) continue;
            float lowX = MathF.Min(link.left.X, link.right.X), highX = MathF.Max(link.left.X, link.right.X);
            float lowZ = MathF.Min(link.left.Z, link.right.Z), highZ = MathF.Max(link.left.Z, link.right.Z);
            if (edgeX >= lowX - 1e-3f && edgeX <= highX + 1e-3f && edgeZ >= lowZ - 1e-3f && edgeZ <= highZ + 1e-3f) return l;
        }
        return -1;
    }

    /// <summary>A point of <paramref name="polygon"/> as the corner graph sees it: its span, its cell within the polygon and
    /// its place in grid units a hair inside that cell.</summary>
    bool GridPoint(int polygon, Vector3 point, out int span, out int x, out int z, out double u, out double v)
    {
        ref readonly var piece = ref polygons[polygon];
        u = (point.X - grid.originX) / (double)grid.cellSize;
        v = (point.Z - grid.originZ) / (double)grid.cellSize;
        x = (int)Math.Clamp(Math.Floor(u), CellX(piece.minX), CellX(piece.maxX) - 1);
        z = (int)Math.Clamp(Math.Floor(v), CellZ(piece.minZ), CellZ(piece.maxZ) - 1);
        u = CornerGraph.Inside(u, x);
        v = CornerGraph.Inside(v, z);
        span = SpanOf(grid.Column(x, z), polygon);
        return span >= 0;
    }

    /// <summary>A* over the polygons, each entered at the middle of the edge it is reached by; fills the corridor.</summary>
    bool Search(int start, Vector3 startPoint, int end, Vector3 endPoint, NavMeshPath path)
    {
        stamp++;
        open.Clear();
        Open(start, -1, -1, startPoint, 0, Vector3.Distance(startPoint, endPoint));
        bool found = false;
        while (open.count > 0)
        {
            int node = open.Pop();
            if (node == end)
            {
                found = true;
                break;
            }
            nodeClosed[node] = true;
            ref readonly var polygon = ref polygons[node];
            for (int l = polygon.firstLink; l < polygon.firstLink + polygon.linkCount; l++)
            {
                ref readonly var link = ref links[l];
                int next = link.target;
                bool seen = nodeStamp[next] == stamp;
                if (seen && nodeClosed[next]) continue;
                var entry = (link.left + link.right) * 0.5f;
                float cost = nodeCost[node] + Vector3.Distance(nodePosition[node], entry);
                if (next == end) cost += Vector3.Distance(entry, endPoint);
                if (seen && cost >= nodeCost[next]) continue;
                float estimate = next == end ? 0 : Vector3.Distance(entry, endPoint) * 0.999f;
                Open(next, node, l, entry, cost, cost + estimate);
            }
        }

        if (!found)
        {
            path.corridorCount = 1;
            path.corridor[0] = start;
            return false;
        }
        int length = 0;
        for (int n = end; n >= 0; n = nodeParent[n]) length++;
        path.EnsureCorridor(length);
        path.corridorCount = length;
        int i = length - 1;
        for (int n = end; n >= 0; n = nodeParent[n], i--)
        {
            path.corridor[i] = n;
            path.corridorLinks[i] = nodeLink[n];
        }
        return true;
    }

    void Open(int node, int parent, int link, Vector3 position, float cost, float total)
    {
        if (nodeStamp[node] != stamp)
        {
            nodeStamp[node] = stamp;
            nodeClosed[node] = false;
            open.Forget(node);
        }
        nodeParent[node] = parent;
        nodeLink[node] = link;
        nodePosition[node] = position;
        nodeCost[node] = cost;
        nodeTotal[node] = total;
        open.Push(node);
    }

    /// <summary>The shortest way through the path's corridor from its polygon <paramref name="from"/> on, by the funnel:
    /// the walk runs straight until an edge's end pokes into it, and turns there.</summary>
    internal void StringPull(Vector3 start, NavMeshPath path, int from, Vector3 end)
    {
        int count = path.corridorCount - from + 1;
        if (portalLeft.Length < count)
        {
            Array.Resize(ref portalLeft, Math.Max(count, portalLeft.Length * 2));
            Array.Resize(ref portalRight, portalLeft.Length);
        }
        portalLeft[0] = portalRight[0] = start;
        for (int k = from + 1; k < path.corridorCount; k++)
        {
            ref readonly var link = ref links[path.corridorLinks[k]];
            portalLeft[k - from] = link.left;
            portalRight[k - from] = link.right;
        }
        portalLeft[count - 1] = portalRight[count - 1] = end;

        path.cornerCount = 0;
        var apex = start;
        var left = start;
        var right = start;
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        path.AddCorner(start);
        for (int i = 1; i < count; i++)
        {
            var nextLeft = portalLeft[i];
            var nextRight = portalRight[i];
            if (Area2(apex, right, nextRight) <= 0f)
            {
                if (Same(apex, right) || Area2(apex, left, nextRight) > 0f)
                {
                    right = nextRight;
                    rightIndex = i;
                }
                else
                {
                    apex = left;
                    apexIndex = leftIndex;
                    path.AddCorner(apex);
                    right = left = apex;
                    rightIndex = leftIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
            if (Area2(apex, left, nextLeft) >= 0f)
            {
                if (Same(apex, left) || Area2(apex, right, nextLeft) < 0f)
                {
                    left = nextLeft;
                    leftIndex = i;
                }
                else
                {
                    apex = right;
                    apexIndex = rightIndex;
                    path.AddCorner(apex);
                    right = left = apex;
                    rightIndex = leftIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
        }
        path.AddCorner(end);
    }

    /// <summary>Twice the signed area of a-b-c seen from above: negative when c lies counter-clockwise of a-b.</summary>
    static float Area2(Vector3 a, Vector3 b, Vector3 c) => (c.X - a.X) * (b.Z - a.Z) - (b.X - a.X) * (c.Z - a.Z);

    static bool Same(Vector3 a, Vector3 b) => MathF.Abs(a.X - b.X) < 1e-6f && MathF.Abs(a.Z - b.Z) < 1e-6f;
}
