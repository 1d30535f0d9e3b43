namespace Engine.Navigation;

/// <summary>The walkable surface of a level sampled on a square grid: per column the floors an agent fits on (a walkable
/// top with the agent's height free above it), each joined to the floor beside it that a step can reach, and worn back by
/// the agent's radius from every edge, wall and drop.</summary>
internal sealed class WalkableGrid
{
    public static readonly int[] StepX = { 1, 0, -1, 0 };
    public static readonly int[] StepZ = { 0, 1, 0, -1 };

    public float originX, originZ, cellSize;
    public int width, depth;
    /// <summary>The spans of column <c>x + z * width</c> are <c>columnFirst[c] .. columnFirst[c + 1] - 1</c>.</summary>
    public int[] columnFirst = Array.Empty<int>();
    public float[] floor = Array.Empty<float>();
    public float[] ceiling = Array.Empty<float>();
    /// <summary>Four per span (+x, +z, -x, -z): the joined span of the next column, or -1.</summary>
    public int[] links = Array.Empty<int>();
    public bool[] kept = Array.Empty<bool>();
    public int spanCount;

    int[] sampleColumn = new int[256];
    float[] sampleBottom = new float[256];
    float[] sampleTop = new float[256];
    bool[] sampleWalkable = new bool[256];
    int sampleCount;

    public void Build(List<SolidBox> boxes, NavMeshBuildSettings settings, Logger log)
    {
        spanCount = 0;
        width = depth = 0;
        if (boxes.Count == 0)
        {
            columnFirst = new int[1];
            return;
        }
        LayOut(boxes, settings, log);
        Sample(boxes, settings);
        MakeSpans(settings);
        Join(settings);
        Erode(settings);
    }

    public int Column(int x, int z) => x + z * width;

    void LayOut(List<SolidBox> boxes, NavMeshBuildSettings settings, Logger log)
    {
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (var box in boxes)
        {
            minX = MathF.Min(minX, box.minX);
            minZ = MathF.Min(minZ, box.minZ);
            maxX = MathF.Max(maxX, box.maxX);
            maxZ = MathF.Max(maxZ, box.maxZ);
        }
        cellSize = settings.cellSize;
        double cells = Math.Ceiling((maxX - minX) / cellSize + 2) * Math.Ceiling((maxZ - minZ) / cellSize + 2);
        if (cells > settings.maxCells)
        {
            cellSize = (float)(cellSize * Math.Sqrt(cells / settings.maxCells) * 1.01);
            log.Info($"Navigation: the level spans {maxX - minX:0.#} x {maxZ - minZ:0.#} units; sampled on cells of {cellSize:0.###} instead of {settings.cellSize}.");
        }
        // Cells sit on whole multiples of the cell size, so the same geometry samples the same wherever the level ends.
        originX = MathF.Floor(minX / cellSize) * cellSize;
        originZ = MathF.Floor(minZ / cellSize) * cellSize;
        width = (int)MathF.Ceiling((maxX - originX) / cellSize) + 1;
        depth = (int)MathF.Ceiling((maxZ - originZ) / cellSize) + 1;
    }

    /// <summary>Samples every cell a box reaches into, however little: where the cell's centre lies over the box, the
    /// box as that vertical line meets it; elsewhere the box's height over the part it covers, so a wall thinner than a
    /// cell or running across the grid still takes its cells from the floor.</summary>
    void Sample(List<SolidBox> boxes, NavMeshBuildSettings settings)
    {
        sampleCount = 0;
        float minUpCosine = MathF.Cos(settings.maxSlopeDegrees * MathF.PI / 180f);
        float half = cellSize * 0.5f;
        foreach (var box in boxes)
        {
            int x0 = Math.Max(0, (int)MathF.Floor((box.minX - originX) / cellSize));
            int x1 = Math.Min(width - 1, (int)MathF.Ceiling((box.maxX - originX) / cellSize) - 1);
            int z0 = Math.Max(0, (int)MathF.Floor((box.minZ - originZ) / cellSize));
            int z1 = Math.Min(depth - 1, (int)MathF.Ceiling((box.maxZ - originZ) / cellSize) - 1);
            bool level = MathF.Abs(box.halfX.Y) < 1e-5f && MathF.Abs(box.halfZ.Y) < 1e-5f;
            bool walkableFace = box.HasWalkableFace(minUpCosine);
            for (int z = z0; z <= z1; z++)
            {
                float worldZ = originZ + (z + 0.5f) * cellSize;
                for (int x = x0; x <= x1; x++)
                {
                    float worldX = originX + (x + 0.5f) * cellSize;
                    if (box.VerticalExtent(worldX, worldZ, minUpCosine, out float bottom, out float top, out bool walkable))
                        AddSample(Column(x, z), bottom, top, walkable);
                    else if (box.Touches(worldX, worldZ, half))
                    {
                        if (level || !CoveredExtent(box, worldX, worldZ, half, minUpCosine, out bottom, out top))
                        {
                            bottom = box.bottomY;
                            top = box.topY;
                        }
                        AddSample(Column(x, z), bottom, top, walkableFace);
                    }
                }
            }
        }
    }

    /// <summary>A tilted box's lowest bottom and highest top over the corners and edge middles of a cell it only partly
    /// covers; false when none of them lies over it.</summary>
    static bool CoveredExtent(in SolidBox box, float x, float z, float half, float minUpCosine, out float bottom, out float top)
    {
        bottom = float.PositiveInfinity;
        top = float.NegativeInfinity;
        for (int i = -1; i <= 1; i++)
        for (int j = -1; j <= 1; j++)
        {
            if (!box.VerticalExtent(x + i * half, z + j * half, minUpCosine, out float b, out float t, out _)) continue;
            bottom = MathF.Min(bottom, b);
            top = MathF.Max(top, t);
        }
        return top >= bottom;
    }

    void AddSample(int column, float bottom, float top, bool walkable)
    {
        if (sampleCount == sampleColumn.Length)
        {
            int size = sampleCount * 2;
            Array.Resize(ref sampleColumn, size);
            Array.Resize(ref sampleBottom, size);
            Array.Resize(ref sampleTop, size);
            Array.Resize(ref sampleWalkable, size);
        }
        sampleColumn[sampleCount] = column;
        sampleBottom[sampleCount] = bottom;
        sampleTop[sampleCount] = top;
        sampleWalkable[sampleCount] = walkable;
        sampleCount++;
    }

    void MakeSpans(NavMeshBuildSettings settings)
    {
        int columns = width * depth;
        var start = new int[columns + 1];
        for (int i = 0; i < sampleCount; i++) start[sampleColumn[i] + 1]++;
        for (int c = 0; c < columns; c++) start[c + 1] += start[c];
        var order = new int[sampleCount];
        var fill = (int[])start.Clone();
        for (int i = 0; i < sampleCount; i++) order[fill[sampleColumn[i]]++] = i;

        columnFirst = new int[columns + 1];
        floor = new float[Math.Max(16, sampleCount)];
        ceiling = new float[floor.Length];
        spanCount = 0;
        for (int c = 0; c < columns; c++)
        {
            columnFirst[c] = spanCount;
            int from = start[c], to = start[c + 1];
            if (from == to) continue;
            for (int i = from + 1; i < to; i++)
            {
                int value = order[i], j = i - 1;
                while (j >= from && sampleBottom[order[j]] > sampleBottom[value]) { order[j + 1] = order[j]; j--; }
                order[j + 1] = value;
            }
            // Walk the column's solids bottom-up, merging those that touch; each walkable top with room above is a floor.
            int current = order[from];
            float top = sampleTop[current];
            bool walkable = sampleWalkable[current];
            for (int i = from + 1; i <= to; i++)
            {
                float nextBottom = i < to ? sampleBottom[order[i]] : float.PositiveInfinity;
                if (i < to && nextBottom <= top + 1e-3f)
                {
                    int next = order[i];
                    if (sampleTop[next] > top + 1e-4f) { top = sampleTop[next]; walkable = sampleWalkable[next]; }
                    else if (sampleTop[next] >= top - 1e-4f) walkable |= sampleWalkable[next];
                    continue;
                }
                if (walkable && nextBottom - top >= settings.agentHeight)
                {
                    floor[spanCount] = top;
                    ceiling[spanCount] = nextBottom;
                    spanCount++;
                }
                if (i < to)
                {
                    top = sampleTop[order[i]];
                    walkable = sampleWalkable[order[i]];
                }
            }
        }
        columnFirst[columns] = spanCount;
    }

    void Join(NavMeshBuildSettings settings)
    {
        links = new int[spanCount * 4];
        for (int z = 0; z < depth; z++)
        for (int x = 0; x < width; x++)
        {
            int column = Column(x, z);
            for (int s = columnFirst[column]; s < columnFirst[column + 1]; s++)
            for (int dir = 0; dir < 4; dir++)
            {
                int nx = x + StepX[dir], nz = z + StepZ[dir];
                int best = -1;
                if (nx >= 0 && nz >= 0 && nx < width && nz < depth)
                {
                    int neighbour = Column(nx, nz);
                    float bestRise = float.MaxValue;
                    for (int t = columnFirst[neighbour]; t < columnFirst[neighbour + 1]; t++)
                    {
                        float rise = MathF.Abs(floor[t] - floor[s]);
                        float room = MathF.Min(ceiling[t], ceiling[s]) - MathF.Max(floor[t], floor[s]);
                        if (rise <= settings.stepHeight + 1e-4f && room >= settings.agentHeight && rise < bestRise)
                        {
                            best = t;
                            bestRise = rise;
                        }
                    }
                }
                links[s * 4 + dir] = best;
            }
        }
    }

    /// <summary>Keeps the spans at least the agent's radius from the edge of the surface: a chamfer distance (2 a cell
    /// straight, 3 across) from every span that misses a neighbour.</summary>
    void Erode(NavMeshBuildSettings settings)
    {
        kept = new bool[spanCount];
        var distance = new int[spanCount];
        const int far = int.MaxValue / 4;
        for (int s = 0; s < spanCount; s++)
        {
            bool edge = false;
            for (int dir = 0; dir < 4; dir++) edge |= links[s * 4 + dir] < 0;
            distance[s] = edge ? 0 : far;
        }
        for (int z = 0; z < depth; z++)
        for (int x = 0; x < width; x++)
        {
            int column = Column(x, z);
            for (int s = columnFirst[column]; s < columnFirst[column + 1]; s++)
            {
                Relax(distance, s, 2, 3);
                Relax(distance, s, 3, 0);
            }
        }
        for (int z = depth - 1; z >= 0; z--)
        for (int x = width - 1; x >= 0; x--)
        {
            int column = Column(x, z);
            for (int s = columnFirst[column]; s < columnFirst[column + 1]; s++)
            {
                Relax(distance, s, 0, 1);
                Relax(distance, s, 1, 2);
            }
        }
        int needed = (int)MathF.Ceiling(2f * settings.agentRadius / cellSize - 1e-3f);
        for (int s = 0; s < spanCount; s++) kept[s] = distance[s] >= needed;
    }

    void Relax(int[] distance, int span, int straight, int turn)
    {
        int a = links[span * 4 + straight];
        if (a < 0) return;
        if (distance[a] + 2 < distance[span]) distance[span] = distance[a] + 2;
        int b = links[a * 4 + turn];
        if (b >= 0 && distance[b] + 3 < distance[span]) distance[span] = distance[b] + 3;
    }
}
