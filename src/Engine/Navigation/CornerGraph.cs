namespace Engine.Navigation;

/// <summary>The walkable grid's inside corners and which of them see one another: a shortest way over the grid bends only
/// at such corners, so a search over them finds the true shortest way, not the best through a chain of polygon edges.
/// Each corner sits a hair inside its free cell, off the blocked one, so sight lines never run exactly along a wall.</summary>
internal sealed class CornerGraph
{
    /// <summary>How far, in cells, a corner sits off the blocked cell's vertex.</summary>
    const double Nudge = 1e-3;
    const double Inset = 1e-4;

    WalkableGrid grid = null!;
    int[] islandOfSpan = Array.Empty<int>();

    /// <summary>Per corner: its point in grid units, its span, its cell, the quadrant of the blocked cell (+1 or -1 each).</summary>
    double[] cornerU = Array.Empty<double>(), cornerV = Array.Empty<double>();
    int[] cornerSpan = Array.Empty<int>(), cornerX = Array.Empty<int>(), cornerZ = Array.Empty<int>();
    sbyte[] blockedX = Array.Empty<sbyte>(), blockedZ = Array.Empty<sbyte>();
    int cornerCount;
    int[] edgeFirst = Array.Empty<int>(), edgeTarget = Array.Empty<int>();
    float[] edgeLength = Array.Empty<float>();

    float[] cost = Array.Empty<float>(), total = Array.Empty<float>();
    int[] parent = Array.Empty<int>(), stamp = Array.Empty<int>();
    readonly NodeHeap open = new();
    bool[] closed = Array.Empty<bool>(), seenFromStart = Array.Empty<bool>();
    float[] fromStart = Array.Empty<float>();
    int searchStamp;

    /// <summary>The cells a sight line last walked through, in order, each step to a side neighbour.</summary>
    internal int[] walkSpan = new int[64], walkX = new int[64], walkZ = new int[64];
    internal int walkCount;

    /// <summary>The most corners a way can bend at.</summary>
    public int count => cornerCount;

    public void Build(WalkableGrid walkable, int[] spanIsland)
    {
        grid = walkable;
        islandOfSpan = spanIsland;
        SizeWalk();
        FindCorners();
        JoinCorners();
        SizeSearch();
    }

    /// <summary>Takes the corners and their sight lines from a graph built over the same grid; they are only read after
    /// their build, so meshes of other worlds may share them. The search state stays this graph's own.</summary>
    public void ShareBuildOf(CornerGraph built)
    {
        TakeBuildOf(built);
        SizeWalk();
        SizeSearch();
    }

    /// <summary>A graph holding only this one's built part, for keeping: this graph's next build replaces its arrays, and
    /// the kept one goes on naming the old ones.</summary>
    public CornerGraph BuiltPart()
    {
        var kept = new CornerGraph();
        kept.TakeBuildOf(this);
        return kept;
    }

    void TakeBuildOf(CornerGraph built)
    {
        grid = built.grid;
        islandOfSpan = built.islandOfSpan;
        (cornerU, cornerV, cornerSpan, cornerX, cornerZ) = (built.cornerU, built.cornerV, built.cornerSpan, built.cornerX, built.cornerZ);
        (blockedX, blockedZ, cornerCount) = (built.blockedX, built.blockedZ, built.cornerCount);
        (edgeFirst, edgeTarget, edgeLength) = (built.edgeFirst, built.edgeTarget, built.edgeLength);
    }

    void SizeWalk()
    {
        // A straight line crosses at most a column and a row of cells, so a walk never grows its buffers mid-game.
        int longest = grid.width + grid.depth + 2;
        if (walkSpan.Length < longest)
        {
            walkSpan = new int[longest];
            walkX = new int[longest];
            walkZ = new int[longest];
        }
    }

    void SizeSearch()
    {
        int nodes = cornerCount + 2;
        cost = new float[nodes];
        total = new float[nodes];
        fromStart = new float[nodes];
        parent = new int[nodes];
        stamp = new int[nodes];
        open.Use(total);
        closed = new bool[nodes];
        seenFromStart = new bool[nodes];
        searchStamp = 0;
    }

    /// <summary>A corner is the vertex of a kept span whose two side neighbours toward it are kept and whose diagonal
    /// neighbour there is not.</summary>
    void FindCorners()
    {
        var us = new List<double>();
        var vs = new List<double>();
        var spans = new List<int>();
        var xs = new List<int>();
        var zs = new List<int>();
        var bx = new List<sbyte>();
        var bz = new List<sbyte>();
        for (int z = 0; z < grid.depth; z++)
        for (int x = 0; x < grid.width; x++)
        {
            int column = grid.Column(x, z);
            for (int s = grid.columnFirst[column]; s < grid.columnFirst[column + 1]; s++)
            {
                if (!grid.kept[s]) continue;
                for (int qx = -1; qx <= 1; qx += 2)
                for (int qz = -1; qz <= 1; qz += 2)
                {
                    int a = Next(s, DirectionX(qx)), b = Next(s, DirectionZ(qz));
                    if (a < 0 || b < 0 || Next(a, DirectionZ(qz)) >= 0 || Next(b, DirectionX(qx)) >= 0) continue;
                    us.Add(x + (qx > 0 ? 1 : 0) - qx * Nudge);
                    vs.Add(z + (qz > 0 ? 1 : 0) - qz * Nudge);
                    spans.Add(s);
                    xs.Add(x);
                    zs.Add(z);
                    bx.Add((sbyte)qx);
                    bz.Add((sbyte)qz);
                }
            }
        }
        cornerCount = spans.Count;
        cornerU = us.ToArray();
        cornerV = vs.ToArray();
        cornerSpan = spans.ToArray();
        cornerX = xs.ToArray();
        cornerZ = zs.ToArray();
        blockedX = bx.ToArray();
        blockedZ = bz.ToArray();
    }

    void JoinCorners()
    {
        var first = new int[cornerCount + 1];
        var pairs = new List<(int from, int to, float length)>();
        for (int i = 0; i < cornerCount; i++)
        for (int j = i + 1; j < cornerCount; j++)
        {
            if (islandOfSpan[cornerSpan[i]] != islandOfSpan[cornerSpan[j]]) continue;
            double du = cornerU[j] - cornerU[i], dv = cornerV[j] - cornerV[i];
            if (!Tangent(i, du, dv) || !Tangent(j, -du, -dv)) continue;
            if (!Walk(cornerSpan[i], cornerX[i], cornerZ[i], cornerU[i], cornerV[i], cornerSpan[j], cornerU[j], cornerV[j], false)) continue;
            float length = (float)Math.Sqrt(du * du + dv * dv);
            pairs.Add((i, j, length));
        }
        var degree = new int[cornerCount];
        foreach (var (from, to, _) in pairs)
        {
            degree[from]++;
            degree[to]++;
        }
        for (int i = 0; i < cornerCount; i++) first[i + 1] = first[i] + degree[i];
        edgeTarget = new int[first[cornerCount]];
        edgeLength = new float[edgeTarget.Length];
        var fill = (int[])first.Clone();
        foreach (var (from, to, length) in pairs)
        {
            edgeTarget[fill[from]] = to;
            edgeLength[fill[from]++] = length;
            edgeTarget[fill[to]] = from;
            edgeLength[fill[to]++] = length;
        }
        edgeFirst = first;
    }

    /// <summary>Whether a line through corner <paramref name="corner"/> along (du, dv) keeps out of its blocked cell on both
    /// sides: only such lines can be part of a shortest way bending there.</summary>
    bool Tangent(int corner, double du, double dv) => du * blockedX[corner] * (dv * blockedZ[corner]) <= 0;

    static int DirectionX(int sign) => sign > 0 ? 0 : 2;
    static int DirectionZ(int sign) => sign > 0 ? 1 : 3;

    int Next(int span, int direction)
    {
        int next = grid.links[span * 4 + direction];
        return next >= 0 && grid.kept[next] ? next : -1;
    }

    /// <summary>Walks the straight line from (u0, v0) in <paramref name="span"/> (cell x, z) to (u1, v1), in grid units,
    /// from cell to side neighbour over kept spans; true when it ends in <paramref name="endSpan"/>. Through a vertex it
    /// goes by whichever side cell is open. With <paramref name="record"/> the cells walked are kept in the walk buffers.</summary>
    internal bool Walk(int span, int x, int z, double u0, double v0, int endSpan, double u1, double v1, bool record)
    {
        walkCount = 0;
        if (record) Record(span, x, z);
        double du = u1 - u0, dv = v1 - v0;
        int stepX = du > 0 ? 1 : du < 0 ? -1 : 0, stepZ = dv > 0 ? 1 : dv < 0 ? -1 : 0;
        double nextX = stepX == 0 ? double.PositiveInfinity : ((stepX > 0 ? x + 1 : x) - u0) / du;
        double nextZ = stepZ == 0 ? double.PositiveInfinity : ((stepZ > 0 ? z + 1 : z) - v0) / dv;
        double deltaX = stepX == 0 ? double.PositiveInfinity : 1 / Math.Abs(du);
        double deltaZ = stepZ == 0 ? double.PositiveInfinity : 1 / Math.Abs(dv);
        const double tie = 1e-9;
        while (Math.Min(nextX, nextZ) < 1)
        {
            if (nextX < nextZ - tie)
            {
                span = Next(span, DirectionX(stepX));
                x += stepX;
                nextX += deltaX;
            }
            else if (nextZ < nextX - tie)
            {
                span = Next(span, DirectionZ(stepZ));
                z += stepZ;
                nextZ += deltaZ;
            }
            else
            {
                int viaX = Next(span, DirectionX(stepX)), viaZ = Next(span, DirectionZ(stepZ));
                int overX = viaX < 0 ? -1 : Next(viaX, DirectionZ(stepZ));
                int overZ = viaZ < 0 ? -1 : Next(viaZ, DirectionX(stepX));
                if (overX >= 0)
                {
                    if (record) Record(viaX, x + stepX, z);
                    span = overX;
                }
                else if (overZ >= 0)
                {
                    if (record) Record(viaZ, x, z + stepZ);
                    span = overZ;
                }
                else return false;
                x += stepX;
                z += stepZ;
                nextX += deltaX;
                nextZ += deltaZ;
            }
            if (span < 0) return false;
            if (record) Record(span, x, z);
        }
        return span == endSpan;
    }

    void Record(int span, int x, int z)
    {
        if (walkCount == walkSpan.Length)
        {
            Array.Resize(ref walkSpan, walkCount * 2);
            Array.Resize(ref walkX, walkCount * 2);
            Array.Resize(ref walkZ, walkCount * 2);
        }
        walkSpan[walkCount] = span;
        walkX[walkCount] = x;
        walkZ[walkCount] = z;
        walkCount++;
    }

    /// <summary>A point a hair inside cell (x, z), in grid units, so a walk from it starts in that cell.</summary>
    public static double Inside(double u, int cell) => Math.Clamp(u, cell + Inset, cell + 1 - Inset);

    /// <summary>The shortest way from (su, sv) in span <paramref name="startSpan"/> of cell (sx, sz) to (eu, ev) in
    /// <paramref name="endSpan"/>, in grid units; the corners it bends at go into <paramref name="way"/> in order, start
    /// and end not included. False when the corners give no way there.</summary>
    public bool FindWay(int startSpan, int sx, int sz, double su, double sv, int endSpan, double eu, double ev, List<int> way)
    {
        way.Clear();
        if (Walk(startSpan, sx, sz, su, sv, endSpan, eu, ev, false)) return true;
        int island = islandOfSpan[startSpan];
        if (islandOfSpan[endSpan] != island) return false;
        int start = cornerCount, goal = cornerCount + 1;
        searchStamp++;
        for (int c = 0; c < cornerCount; c++)
        {
            seenFromStart[c] = false;
            if (islandOfSpan[cornerSpan[c]] != island) continue;
            double du = cornerU[c] - su, dv = cornerV[c] - sv;
            if (!Tangent(c, -du, -dv)) continue;
            if (!Walk(startSpan, sx, sz, su, sv, cornerSpan[c], cornerU[c], cornerV[c], false)) continue;
            seenFromStart[c] = true;
            fromStart[c] = (float)Math.Sqrt(du * du + dv * dv);
        }

        open.Clear();
        Open(start, -1, 0, Estimate(su, sv, eu, ev));
        while (open.count > 0)
        {
            int node = open.Pop();
            if (node == goal)
            {
                for (int n = parent[goal]; n != start; n = parent[n]) way.Add(n);
                way.Reverse();
                return true;
            }
            closed[node] = true;
            if (node == start)
            {
                for (int c = 0; c < cornerCount; c++)
                    if (seenFromStart[c]) Relax(c, node, fromStart[c], eu, ev);
                continue;
            }
            // Only the corners the search takes up look for the goal, each once.
            double gu = eu - cornerU[node], gv = ev - cornerV[node];
            if (Tangent(node, gu, gv) && Walk(cornerSpan[node], cornerX[node], cornerZ[node], cornerU[node], cornerV[node], endSpan, eu, ev, false))
                Relax(goal, node, (float)Math.Sqrt(gu * gu + gv * gv), eu, ev);
            for (int e = edgeFirst[node]; e < edgeFirst[node + 1]; e++) Relax(edgeTarget[e], node, edgeLength[e], eu, ev);
        }
        return false;
    }

    void Relax(int node, int from, float length, double eu, double ev)
    {
        float reached = cost[from] + length;
        if (stamp[node] == searchStamp && (closed[node] || reached >= cost[node])) return;
        float estimate = node >= cornerCount ? 0 : Estimate(cornerU[node], cornerV[node], eu, ev);
        Open(node, from, reached, reached + estimate);
    }

    static float Estimate(double u, double v, double eu, double ev) => (float)Math.Sqrt((eu - u) * (eu - u) + (ev - v) * (ev - v));

    public double U(int corner) => cornerU[corner];
    public double V(int corner) => cornerV[corner];
    public int SpanOf(int corner) => cornerSpan[corner];
    public int X(int corner) => cornerX[corner];
    public int Z(int corner) => cornerZ[corner];

    void Open(int node, int from, float reached, float estimateTotal)
    {
        if (stamp[node] != searchStamp)
        {
            stamp[node] = searchStamp;
            closed[node] = false;
            open.Forget(node);
        }
        parent[node] = from;
        cost[node] = reached;
        total[node] = estimateTotal;
        open.Push(node);
    }
}
