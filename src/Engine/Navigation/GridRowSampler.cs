namespace Engine.Navigation;

/// <summary>The cells a box reaches into: columns <c>x0 .. x1</c> of rows <c>z0 .. z1</c>, and how the box samples where
/// it only partly covers a cell.</summary>
internal struct BoxCells
{
    public int x0, x1, z0, z1;
    public bool level, walkableFace;
}

/// <summary>Samples a band of the walkable grid's rows a row at a time and writes each column's floors into the grid, so
/// a build holds one row's samples, not the level's; each band of a build has its own.</summary>
internal sealed class GridRowSampler
{
    /// <summary>One row's samples, in box order, and their order by column then bottom.</summary>
    readonly int[] sampleX, sampleOrder;
    readonly float[] sampleBottom, sampleTop;
    readonly bool[] sampleWalkable;
    int sampleCount;
    readonly int[] rowStart;

    /// <summary>A sampler for a grid <paramref name="width"/> columns wide whose rows take up to <paramref name="mostInRow"/> samples.</summary>
    public GridRowSampler(int width, int mostInRow)
    {
        int size = Math.Max(16, mostInRow);
        sampleX = new int[size];
        sampleOrder = new int[size];
        sampleBottom = new float[size];
        sampleTop = new float[size];
        sampleWalkable = new bool[size];
        rowStart = new int[width + 1];
    }

    /// <summary>Writes the floors of rows <paramref name="z0"/> .. <paramref name="z1"/> - 1 and the bottoms over them into
    /// <paramref name="floors"/> and <paramref name="ceilings"/>, numbered from 0, and where each of their columns starts
    /// into the grid; returns how many there are.</summary>
    public int MakeSpans(WalkableGrid grid, List<SolidBox> boxes, BoxCells[] cells, int z0, int z1, float[] floors, float[] ceilings, float minUpCosine, float agentHeight)
    {
        int width = grid.width;
        int next = 0;
        for (int z = z0; z < z1; z++)
        {
            SampleRow(grid, boxes, cells, z, minUpCosine);
            SortRow(width);
            for (int x = 0; x < width; x++)
            {
                grid.columnFirst[grid.Column(x, z)] = next;
                if (rowStart[x] < rowStart[x + 1]) next = MakeColumnSpans(floors, ceilings, rowStart[x], rowStart[x + 1], next, agentHeight);
            }
        }
        return next;
    }

    /// <summary>Samples every cell of row <paramref name="z"/> a box reaches into, however little: where the cell's centre
    /// lies over the box, the box as that vertical line meets it; elsewhere the box's height over the part it covers, so a
    /// wall thinner than a cell or running across the grid still takes its cells from the floor.</summary>
    void SampleRow(WalkableGrid grid, List<SolidBox> boxes, BoxCells[] cells, int z, float minUpCosine)
    {
        sampleCount = 0;
        float cellSize = grid.cellSize, originX = grid.originX;
        float half = cellSize * 0.5f;
        float worldZ = grid.originZ + (z + 0.5f) * cellSize;
        for (int b = 0; b < cells.Length; b++)
        {
            ref readonly var c = ref cells[b];
            if (z < c.z0 || z > c.z1) continue;
            var box = boxes[b];
            // Whether each face of the box is a floor, found when a line first leaves by it.
            int facesKnown = 0, facesWalkable = 0;
            for (int x = c.x0; x <= c.x1; x++)
            {
                float worldX = originX + (x + 0.5f) * cellSize;
                if (box.VerticalRun(worldX, worldZ, out float bottom, out float top, out int exitFace))
                {
                    int face = 1 << exitFace;
                    if ((facesKnown & face) == 0)
                    {
                        facesKnown |= face;
                        if (box.IsWalkable(exitFace, minUpCosine)) facesWalkable |= face;
                    }
                    AddSample(x, bottom, top, (facesWalkable & face) != 0);
                }
                else if (box.Touches(worldX, worldZ, half))
                {
                    if (c.level || !CoveredExtent(box, worldX, worldZ, half, out bottom, out top))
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
    static bool CoveredExtent(in SolidBox box, float x, float z, float half, out float bottom, out float top)
    {
        bottom = float.PositiveInfinity;
        top = float.NegativeInfinity;
        for (int i = -1; i <= 1; i++)
        for (int j = -1; j <= 1; j++)
        {
            if (!box.VerticalRun(x + i * half, z + j * half, out float b, out float t, out _)) continue;
            bottom = MathF.Min(bottom, b);
            top = MathF.Max(top, t);
        }
        return top >= bottom;
    }

    void AddSample(int x, float bottom, float top, bool walkable)
    {
        sampleX[sampleCount] = x;
        sampleBottom[sampleCount] = bottom;
        sampleTop[sampleCount] = top;
        sampleWalkable[sampleCount] = walkable;
        sampleCount++;
    }

    /// <summary>Orders the row's samples by column, then by bottom within a column, each tie kept in box order; column
    /// <c>x</c>'s are <c>sampleOrder[rowStart[x] .. rowStart[x + 1] - 1]</c>.</summary>
    void SortRow(int width)
    {
        var start = rowStart;
        Array.Clear(start, 0, width + 1);
        for (int i = 0; i < sampleCount; i++) start[sampleX[i] + 1]++;
        for (int x = 0; x < width; x++) start[x + 1] += start[x];
        var order = sampleOrder;
        for (int i = 0; i < sampleCount; i++) order[start[sampleX[i]]++] = i;
        // Each column's fill ran up to the next one's start; shift back.
        for (int x = width; x > 0; x--) start[x] = start[x - 1];
        start[0] = 0;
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

    /// <summary>Walks a column's solids bottom-up, merging those that touch; each walkable top with room above is a floor,
    /// written at span <paramref name="next"/> on. Returns the span after the column's last.</summary>
    int MakeColumnSpans(float[] floors, float[] ceilings, int from, int to, int next, float agentHeight)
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
                int merged = order[i];
                if (sampleTop[merged] > top + 1e-4f) { top = sampleTop[merged]; walkable = sampleWalkable[merged]; }
                else if (sampleTop[merged] >= top - 1e-4f) walkable |= sampleWalkable[merged];
                continue;
            }
            if (walkable && nextBottom - top >= agentHeight)
            {
                floors[next] = top;
                ceilings[next] = nextBottom;
                next++;
            }
            if (i < to)
            {
                top = sampleTop[order[i]];
                walkable = sampleWalkable[order[i]];
            }
        }
        return next;
    }
}
