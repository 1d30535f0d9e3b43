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
    /// <summary>Per band of rows, the floors of its spans and the bottoms of the solids over them, from the band's first
    /// span on: a build's arrays over every span are then only those it keeps, so a first load stays within the
    /// collector's allowance for large arrays (a full collection mid-load costs more than the whole build).</summary>
    float[][] bandFloor = Array.Empty<float[]>(), bandCeiling = Array.Empty<float[]>();
    int[] bandFirst = Array.Empty<int>(), bandOfRow = Array.Empty<int>();
    /// <summary>Four per span (+x, +z, -x, -z): the joined span of the next column, or -1.</summary>
    public int[] links = Array.Empty<int>();
    public bool[] kept = Array.Empty<bool>();
    public int spanCount;

    /// <summary>How many bands of rows the build works on side by side.</summary>
    public int bandCount = 1;

    /// <summary>Builds the grid in <paramref name="bands"/> bands of rows side by side, or by default as many as pay for
    /// their threads; the grid is the same for any number.</summary>
    public void Build(List<SolidBox> boxes, NavMeshBuildSettings settings, Logger log, int? bands = null)
    {
        spanCount = 0;
        width = depth = 0;
        if (boxes.Count == 0)
        {
            columnFirst = new int[1];
            return;
        }
        LayOut(boxes, settings, log);
        bandCount = Math.Clamp(bands ?? BandsThatPay(), 1, depth);
        MakeSpans(boxes, settings);
        Join(settings);
        Erode(settings);
    }

    public int Column(int x, int z) => x + z * width;

    /// <summary>The floors of row <paramref name="z"/>'s spans, as its band holds them.</summary>
    public RowFloors FloorsOfRow(int z)
    {
        int band = bandOfRow[z];
        return new RowFloors(bandFloor[band], bandFirst[band]);
    }

    /// <summary>A band's floors, from its first span on.</summary>
    public readonly struct RowFloors(float[] floors, int first)
    {
        public float Of(int span) => floors[span - first];
    }

    /// <summary>One band a processor, up to eight, none thinner than 16 rows or smaller than 8,192 cells.</summary>
    int BandsThatPay() => Math.Min(Math.Min(Environment.ProcessorCount, 8), Math.Min(depth / 16, width * depth / 8192));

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

    /// <summary>Samples the boxes and makes every column's floors, in bands of rows side by side, each into its own
    /// arrays; the spans are then numbered on from band to band, column by column however many bands there were.</summary>
    void MakeSpans(List<SolidBox> boxes, NavMeshBuildSettings settings)
    {
        float minUpCosine = MathF.Cos(settings.maxSlopeDegrees * MathF.PI / 180f);
        var cells = new BoxCells[boxes.Count];
        var most = new long[bandCount];
        var rowLoad = new int[depth + 1];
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
            if (c.x1 < c.x0 || c.z1 < c.z0) continue;
            rowLoad[c.z0] += c.x1 - c.x0 + 1;
            rowLoad[c.z1 + 1] -= c.x1 - c.x0 + 1;
            // A column's floors are at most its samples, and a box gives a cell at most one.
            for (int band = 0; band < bandCount; band++)
            {
                int rows = Math.Min(c.z1 + 1, BandEnd(band)) - Math.Max(c.z0, BandStart(band));
                if (rows > 0) most[band] += (long)(c.x1 - c.x0 + 1) * rows;
            }
        }
        // Each band's sampler holds the most samples a row of it can take, so no worker grows one.
        var samplers = new GridRowSampler[bandCount];
        bandFloor = new float[bandCount][];
        bandCeiling = new float[bandCount][];
        bandOfRow = new int[depth];
        for (int band = 0, z = 0, load = 0; band < bandCount; band++)
        {
            int mostInRow = 0;
            for (; z < BandEnd(band); z++)
            {
                mostInRow = Math.Max(mostInRow, load += rowLoad[z]);
                bandOfRow[z] = band;
            }
            samplers[band] = new GridRowSampler(width, mostInRow);
            bandFloor[band] = new float[checked((int)most[band])];
            bandCeiling[band] = new float[bandFloor[band].Length];
        }
        columnFirst = new int[width * depth + 1];
        var count = new int[bandCount];
        ForEachBand(band => count[band] = samplers[band].MakeSpans(this, boxes, cells, BandStart(band), BandEnd(band), bandFloor[band], bandCeiling[band], minUpCosine, settings.agentHeight));
        // The bands numbered their spans from 0; number them on from the band before.
        bandFirst = new int[bandCount + 1];
        for (int band = 0; band < bandCount; band++)
        {
            int first = bandFirst[band];
            bandFirst[band + 1] = first + count[band];
            if (first > 0)
                for (int c = Column(0, BandStart(band)), last = Column(0, BandEnd(band)); c < last; c++) columnFirst[c] += first;
        }
        spanCount = bandFirst[bandCount];
        columnFirst[width * depth] = spanCount;
    }

    public int BandStart(int band) => (int)((long)depth * band / bandCount);
    public int BandEnd(int band) => (int)((long)depth * (band + 1) / bandCount);

    /// <summary>Runs the work of each band, on worker threads when there are several; bands write only their own rows.</summary>
    public void ForEachBand(Action<int> work) => SideBySide.Run(bandCount, work);

    /// <summary>How many runs of rows work that needs no band of its own is cut into: a few for each band, so a thread
    /// that the machine holds up leaves its share to the others.</summary>
    public int rowRunCount => bandCount == 1 ? 1 : Math.Min(depth, bandCount * 4);

    public int RowRunStart(int run) => (int)((long)depth * run / rowRunCount);

    /// <summary>Runs the work of each run of rows side by side; each writes only what belongs to its own rows.</summary>
    public void ForEachRowRun(Action<int> work) => SideBySide.Run(rowRunCount, work);

    void Join(NavMeshBuildSettings settings)
    {
        links = new int[spanCount * 4];
        float reach = settings.stepHeight + 1e-4f, agentHeight = settings.agentHeight;
        ForEachRowRun(run =>
        {
            for (int z = RowRunStart(run); z < RowRunStart(run + 1); z++) JoinRow(z, reach, agentHeight);
        });
        // What is over a floor matters only to joining.
        bandCeiling = Array.Empty<float[]>();
    }

    /// <summary>Joins each span of row <paramref name="z"/> to the span of each side column nearest its height that a step
    /// reaches with room for the agent.</summary>
    void JoinRow(int z, float reach, float agentHeight)
    {
        var first = columnFirst;
        var joined = links;
        var here = new RowSpans(this, z);
        var north = z + 1 < depth ? new RowSpans(this, z + 1) : default;
        var south = z > 0 ? new RowSpans(this, z - 1) : default;
        for (int x = 0; x < width; x++)
        {
            int column = Column(x, z);
            int from = first[column], to = first[column + 1];
            for (int s = from; s < to; s++)
            {
                float floorHere = here.floor[s - here.first], ceilingHere = here.ceiling[s - here.first];
                joined[s * 4] = x + 1 < width ? here.Nearest(first[column + 1], first[column + 2], floorHere, ceilingHere, reach, agentHeight) : -1;
                joined[s * 4 + 1] = north.floor is not null ? north.Nearest(first[column + width], first[column + width + 1], floorHere, ceilingHere, reach, agentHeight) : -1;
                joined[s * 4 + 2] = x > 0 ? here.Nearest(first[column - 1], first[column], floorHere, ceilingHere, reach, agentHeight) : -1;
                joined[s * 4 + 3] = south.floor is not null ? south.Nearest(first[column - width], first[column - width + 1], floorHere, ceilingHere, reach, agentHeight) : -1;
            }
        }
    }

    /// <summary>The floors and what is over them of one row's band, from that band's first span on.</summary>
    readonly struct RowSpans
    {
        public readonly float[] floor, ceiling;
        public readonly int first;

        public RowSpans(WalkableGrid grid, int z)
        {
            int band = grid.bandOfRow[z];
            floor = grid.bandFloor[band];
            ceiling = grid.bandCeiling[band];
            first = grid.bandFirst[band];
        }

        /// <summary>Of spans <paramref name="from"/> .. <paramref name="to"/> - 1, the first of least rise from the floor
        /// given that a step reaches with the agent's height free over both; -1 if none.</summary>
        public int Nearest(int from, int to, float floorHere, float ceilingHere, float reach, float agentHeight)
        {
            int best = -1;
            float bestRise = float.MaxValue;
            for (int t = from; t < to; t++)
            {
                float floorThere = floor[t - first];
                float rise = MathF.Abs(floorThere - floorHere);
                float room = MathF.Min(ceiling[t - first], ceilingHere) - MathF.Max(floorThere, floorHere);
                if (rise <= reach && room >= agentHeight && rise < bestRise)
                {
                    best = t;
                    bestRise = rise;
                }
            }
            return best;
        }
    }

    /// <summary>Keeps the spans at least the agent's radius from the edge of the surface: a chamfer distance (2 a cell
    /// straight, 3 across) from every span that misses a neighbour, in a pass along the rows and one back. Only whether a
    /// distance reaches the radius matters, so distances stop there; a distance under it then comes from an edge fewer
    /// rows away than half the radius in cells, so each band runs both passes over its own rows and that many more on
    /// either side, and its rows come out as from one pass over the whole grid.</summary>
    void Erode(NavMeshBuildSettings settings)
    {
        kept = new bool[spanCount];
        int needed = (int)MathF.Ceiling(2f * settings.agentRadius / cellSize - 1e-3f);
        if (needed <= 0)
        {
            Array.Fill(kept, true);
            return;
        }
        // Far enough that no grid reaches it and low enough that adding to it cannot overflow.
        int cap = Math.Min(needed, int.MaxValue / 4);
        int margin = Math.Min(depth, (cap + 1) / 2);
        if (bandCount == 1 || depth / bandCount < 4 * margin)
        {
            ErodeRows(0, depth, margin, cap, needed, new int[spanCount]);
            return;
        }
        var distances = new int[bandCount][];
        for (int band = 0; band < bandCount; band++)
            distances[band] = new int[RowsFirst(BandEnd(band) + margin) - RowsFirst(BandStart(band) - margin)];
        ForEachBand(band => ErodeRows(BandStart(band), BandEnd(band), margin, cap, needed, distances[band]));
    }

    /// <summary>The first span of row <paramref name="z"/>, clamped to the grid.</summary>
    int RowsFirst(int z) => columnFirst[Column(0, Math.Clamp(z, 0, depth))];

    /// <summary>Marks the kept spans of rows <paramref name="z0"/> .. <paramref name="z1"/> - 1 from the distances over
    /// those rows and <paramref name="margin"/> more on each side, held in <paramref name="distance"/> from that first row's
    /// first span on and stopping at <paramref name="cap"/>; a neighbour out of those rows gives nothing.</summary>
    void ErodeRows(int z0, int z1, int margin, int cap, int needed, int[] distance)
    {
        int from = RowsFirst(z0 - margin), to = RowsFirst(z1 + margin);
        int keepFrom = RowsFirst(z0), keepTo = RowsFirst(z1);
        var joined = links;
        for (int s = from; s < to; s++)
        {
            int l = s * 4;
            distance[s - from] = joined[l] < 0 || joined[l + 1] < 0 || joined[l + 2] < 0 || joined[l + 3] < 0 ? 0 : cap;
        }
        for (int s = from; s < to; s++)
        {
            int d = distance[s - from];
            if (d == 0) continue;
            d = Relaxed(distance, from, to, s, d, 2, 3);
            distance[s - from] = Relaxed(distance, from, to, s, d, 3, 0);
        }
        for (int s = to - 1; s >= keepFrom; s--)
        {
            int d = distance[s - from];
            if (d == 0) continue;
            d = Relaxed(distance, from, to, s, d, 0, 1);
            d = Relaxed(distance, from, to, s, d, 1, 2);
            distance[s - from] = d;
            if (s < keepTo) kept[s] = d >= needed;
        }
    }

    /// <summary>The distance of <paramref name="span"/> through its neighbour one way and that one's the turned way, where
    /// they lie in spans <paramref name="from"/> .. <paramref name="to"/> - 1.</summary>
    int Relaxed(int[] distance, int from, int to, int span, int d, int straight, int turn)
    {
        int a = links[span * 4 + straight];
        if (a < from || a >= to) return d;
        if (distance[a - from] + 2 < d) d = distance[a - from] + 2;
        int b = links[a * 4 + turn];
        if (b >= from && b < to && distance[b - from] + 3 < d) d = distance[b - from] + 3;
        return d;
    }
}
