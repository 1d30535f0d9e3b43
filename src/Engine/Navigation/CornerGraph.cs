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
    /// neighbour there is not. Each run of the grid's rows looks for its own; they are put together in row order.</summary>
    void FindCorners()
    {
        var found = new List<(int span, int x, int z, int qx, int qz)>[grid.rowRunCount];
        for (int run = 0; run < found.Length; run++) found[run] = new List<(int, int, int, int, int)>(64);
        grid.ForEachRowRun(run =>
        {
            var corners = found[run];
            var first = grid.columnFirst;
            var kept = grid.kept;
            var links = grid.links;
            for (int z = grid.RowRunStart(run); z < grid.RowRunStart(run + 1); z++)
            for (int x = 0; x < grid.width; x++)
            {
                int column = grid.Column(x, z);
                for (int s = first[column]; s < first[column + 1]; s++)
                {
                    if (!kept[s]) continue;
                    int east = Open(links, kept, s, 0), north = Open(links, kept, s, 1), west = Open(links, kept, s, 2), south = Open(links, kept, s, 3);
                    for (int qx = -1; qx <= 1; qx += 2)
                    for (int qz = -1; qz <= 1; qz += 2)
                    {
                        int a = qx > 0 ? east : west, b = qz > 0 ? north : south;
                        if (a < 0 || b < 0 || Open(links, kept, a, DirectionZ(qz)) >= 0 || Open(links, kept, b, DirectionX(qx)) >= 0) continue;
                        corners.Add((s, x, z, qx, qz));
                    }
                }
            }
        });
        cornerCount = 0;
        foreach (var corners in found) cornerCount += corners.Count;
        cornerU = new double[cornerCount];
        cornerV = new double[cornerCount];
        cornerSpan = new int[cornerCount];
        cornerX = new int[cornerCount];
        cornerZ = new int[cornerCount];
        blockedX = new sbyte[cornerCount];
        blockedZ = new sbyte[cornerCount];
        int next = 0;
        foreach (var corners in found)
            foreach (var (span, x, z, qx, qz) in corners)
            {
                cornerU[next] = x + (qx > 0 ? 1 : 0) - qx * Nudge;
                cornerV[next] = z + (qz > 0 ? 1 : 0) - qz * Nudge;
                cornerSpan[next] = span;
                cornerX[next] = x;
                cornerZ[next] = z;
                blockedX[next] = (sbyte)qx;
                blockedZ[next] = (sbyte)qz;
                next++;
            }
    }

    /// <summary>The most words of sight bits a block of corners takes at once: a block's bits stay a small array.</summary>
    const int BlockWords = 8192;

    /// <summary>Joins every two corners that see each other along a line tangent at both. The pairs are tested side by side,
    /// a block of first corners at a time, each part on its own rows of the block's sight bits with its own walker; the
    /// edges are then made from the bits in pair order, as one thread would.</summary>
    void JoinCorners()
    {
        int stride = (cornerCount + 63) >> 6;
        int blockRows = Math.Max(1, BlockWords / Math.Max(1, stride));
        var sees = new ulong[Math.Min(cornerCount, blockRows) * stride];
        // A few parts a band, so a thread the machine holds up leaves its share to the others.
        int parts = Math.Min(grid.rowRunCount, Math.Max(1, cornerCount / 16));
        var walkers = new CornerGraph[parts];
        walkers[0] = this;
        for (int w = 1; w < parts; w++) walkers[w] = new CornerGraph { grid = grid };
        var pairs = new List<(int from, int to, float length)>();
        for (int block = 0; block < cornerCount; block += blockRows)
        {
            int end = Math.Min(cornerCount, block + blockRows);
            Array.Clear(sees);
            void Test(int part)
            {
                for (int i = block + part; i < end; i += parts)
                for (int j = i + 1; j < cornerCount; j++)
                    if (Sees(walkers[part], i, j)) sees[(i - block) * stride + (j >> 6)] |= 1UL << j;
            }
            SideBySide.Run(parts, Test);
            for (int i = block; i < end; i++)
            for (int j = i + 1; j < cornerCount; j++)
            {
                if ((sees[(i - block) * stride + (j >> 6)] & (1UL << j)) == 0) continue;
                double du = cornerU[j] - cornerU[i], dv = cornerV[j] - cornerV[i];
                pairs.Add((i, j, (float)Math.Sqrt(du * du + dv * dv)));
            }
        }
        var first = new int[cornerCount + 1];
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

    /// <summary>Whether corners <paramref name="i"/> and <paramref name="j"/> see each other along a line tangent at both,
    /// walked by <paramref name="walker"/>.</summary>
    bool Sees(CornerGraph walker, int i, int j)
    {
        if (islandOfSpan[cornerSpan[i]] != islandOfSpan[cornerSpan[j]]) return false;
        double du = cornerU[j] - cornerU[i], dv = cornerV[j] - cornerV[i];
        if (!Tangent(i, du, dv) || !Tangent(j, -du, -dv)) return false;
        return walker.Walk(cornerSpan[i], cornerX[i], cornerZ[i], cornerU[i], cornerV[i], cornerSpan[j], cornerU[j], cornerV[j], false);
    }

    /// <summary>Whether a line through corner <paramref name="corner"/> along (du, dv) keeps out of its blocked cell on both
    /// sides: only such lines can be part of a shortest way bending there.</summary>
    bool Tangent(int corner, double du, double dv) => du * blockedX[corner] * (dv * blockedZ[corner]) <= 0;

    static int DirectionX(int sign) => sign > 0 ? 0 : 2;
    static int DirectionZ(int sign) => sign > 0 ? 1 : 3;

    /// <summary>The kept span joined to <paramref name="span"/> in <paramref name="direction"/>, or -1.</summary>
    static int Open(int[] links, bool[] kept, int span, int direction)
    {
        int next = links[span * 4 + direction];
        return next >= 0 && kept[next] ? next : -1;
    }

    int Next(int span, int direction) => Open(grid.links, grid.kept, span, direction);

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
