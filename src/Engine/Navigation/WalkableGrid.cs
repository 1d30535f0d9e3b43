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

    /// <summary>One row's samples, in box order, and their order by column then bottom.</summary>
    int[] sampleX = new int[64];
    float[] sampleBottom = new float[64];
    float[] sampleTop = new float[64];
    bool[] sampleWalkable = new bool[64];
    int[] sampleOrder = new int[64];
    int sampleCount;
    int[] rowStart = Array.Empty<int>();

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
        MakeSpans(boxes, settings);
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

    /// <summary>The cells a box reaches into: columns <c>x0 .. x1</c> of rows <c>z0 .. z1</c>.</summary>
    struct BoxCells
    {
        public int x0, x1, z0, z1;
        public bool level, walkableFace;
    }

    /// <summary>Samples the boxes a row at a time and turns each column's samples into its floors, so a build holds one
    /// row's samples, not the level's.</summary>
    void MakeSpans(List<SolidBox> boxes, NavMeshBuildSettings settings)
    {
        float minUpCosine = MathF.Cos(settings.maxSlopeDegrees * MathF.PI / 180f);
        var cells = new BoxCells[boxes.Count];
        long mostSamples = 0;
        for (int b = 0; b < boxes.Count; b++)
        {
            var box = boxes[b];
            ref var c = ref cells[b];
            c.x0 = Math.Max(0, (int)MathF.Floor((box.minX - originX) / cellSize));
            c.x1 = Math.Min(width - 1, (int)MathF.Ceiling((box.maxX - originX) / cellSize) - 1);
            c.z0 = Math.Max(0, (int)MathF.Floor((box.minZ - originZ) / cellSize));
            c.z1 = Math.Min(depth - 1, (int)MathF.Ceiling((box.maxZ - originZ) / cellSize) - 1);
            c.level = MathF.Abs(box.halfX.Y) < 1e-5f && MathF.Abs(box.halfZ.Y) < 1e-5f;
            c.walkableFace = box.HasWalkableFace(minUpCosine);
            if (c.x1 >= c.x0 && c.z1 >= c.z0) mostSamples += (long)(c.x1 - c.x0 + 1) * (c.z1 - c.z0 + 1);
        }
        // A column's floors are at most its samples; every sample is a cell of a box.
        int capacity = (int)Math.Max(16, Math.Min(mostSamples, Array.MaxLength));
        columnFirst = new int[width * depth + 1];
        floor = new float[capacity];
        ceiling = new float[capacity];
        spanCount = 0;
        if (rowStart.Length < width + 1) rowStart = new int[width + 1];
        for (int z = 0; z < depth; z++)
        {
            SampleRow(boxes, cells, z, minUpCosine);
            SortRow();
            for (int x = 0; x < width; x++)
            {
                columnFirst[Column(x, z)] = spanCount;
                if (rowStart[x] < rowStart[x + 1]) MakeColumnSpans(rowStart[x], rowStart[x + 1], settings.agentHeight);
            }
        }
        columnFirst[width * depth] = spanCount;
    }

    /// <summary>Samples every cell of row <paramref name="z"/> a box reaches into, however little: where the cell's centre
    /// lies over the box, the box as that vertical line meets it; elsewhere the box's height over the part it covers, so a
    /// wall thinner than a cell or running across the grid still takes its cells from the floor.</summary>
    void SampleRow(List<SolidBox> boxes, BoxCells[] cells, int z, float minUpCosine)
    {
        sampleCount = 0;
        float half = cellSize * 0.5f;
        float worldZ = originZ + (z + 0.5f) * cellSize;
        for (int b = 0; b < cells.Length; b++)
        {
            ref readonly var c = ref cells[b];
            if (z < c.z0 || z > c.z1) continue;
            var box = boxes[b];
            for (int x = c.x0; x <= c.x1; x++)
            {
                float worldX = originX + (x + 0.5f) * cellSize;
                if (box.VerticalExtent(worldX, worldZ, minUpCosine, out float bottom, out float top, out bool walkable))
                    AddSample(x, bottom, top, walkable);
                else if (box.Touches(worldX, worldZ, half))
                {
                    if (c.level || !CoveredExtent(box, worldX, worldZ, half, minUpCosine, out bottom, out top))
                    {
                        bottom = box.bottomY;
                        top = box.topY;
                    }
                    AddSample(x, bottom, top, c.walkableFace);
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

    void AddSample(int x, float bottom, float top, bool walkable)
    {
        if (sampleCount == sampleX.Length)
        {
            int size = sampleCount * 2;
            Array.Resize(ref sampleX, size);
            Array.Resize(ref sampleBottom, size);
            Array.Resize(ref sampleTop, size);
            Array.Resize(ref sampleWalkable, size);
            sampleOrder = new int[size];
        }
        sampleX[sampleCount] = x;
        sampleBottom[sampleCount] = bottom;
        sampleTop[sampleCount] = top;
        sampleWalkable[sampleCount] = walkable;
        sampleCount++;
    }

    /// <summary>Orders the row's samples by column, then by bottom within a column, each tie kept in box order; column
    /// <c>x</c>'s are <c>sampleOrder[rowStart[x] .. rowStart[x + 1] - 1]</c>.</summary>
    void SortRow()
    {
        var start = rowStart;
        Array.Clear(start, 0, width + 1);
        for (int i = 0; i < sampleCount; i++) start[sampleX[i] + 1]++;
        for (int x = 0; x < width; x++) start[x + 1] += start[x];
        for (int i = 0; i < sampleCount; i++) sampleOrder[start[sampleX[i]]++] = i;
        // Each column's fill ran up to the next one's start; shift back.
        for (int x = width; x > 0; x--) start[x] = start[x - 1];
        start[0] = 0;
        var order = sampleOrder;
        for (int x = 0; x < width; x++)
        {
            int from = start[x], to = start[x + 1];
            for (int i = from + 1; i < to; i++)
            {
                int value = order[i], j = i - 1;
                while (j >= from && sampleBottom[order[j]] > sampleBottom[value]) { order[j + 1] = order[j]; j--; }
                order[j + 1] = value;
            }
        }
    }

    /// <summary>Walks a column's solids bottom-up, merging those that touch; each walkable top with room above is a floor.</summary>
    void MakeColumnSpans(int from, int to, float agentHeight)
    {
        var order = sampleOrder;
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
            if (walkable && nextBottom - top >= agentHeight)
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
