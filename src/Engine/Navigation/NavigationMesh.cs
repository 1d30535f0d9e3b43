using System.Diagnostics;
using System.Numerics;
using Engine.Physics;

namespace Engine.Navigation;

/// <summary>The world's navigation mesh: level rectangles over the tops of the static box colliders that an agent of
/// <see cref="settings"/> stands on, joined across shared edges. Built when a scene with agents loads, or by the first
/// query after a load; <see cref="Build"/> rebuilds it after the level changed. A build from the same static geometry as
/// an earlier one in this process reuses that mesh.</summary>
public sealed partial class NavigationMesh
{
    const float HeightTolerance = 0.05f;

    readonly World world;
    WalkableGrid grid = new();
    readonly CornerGraph corners = new();
    readonly List<SolidBox> boxes = new();
    readonly List<BoxCollider> colliders = new();
    readonly List<NavPolygon> polygonList = new();
    readonly List<NavLink> linkList = new();
    int[] polygonOfSpan = Array.Empty<int>();
    NavPolygon[] polygons = Array.Empty<NavPolygon>();
    NavLink[] links = Array.Empty<NavLink>();
    bool dirty = true;

    /// <summary>The agent and grid the next build is made for; a scene's builder may set them before its mesh is built.</summary>
    public NavMeshBuildSettings settings = new();

    /// <summary>Counts builds, so agents notice that the polygons they hold belong to an older mesh.</summary>
    public int version { get; private set; }
    public double lastBuildMilliseconds { get; private set; }
    /// <summary>Whether the last build took a mesh built before from the same geometry.</summary>
    internal bool lastBuildReused { get; private set; }
    public int polygonCount => polygons.Length;
    public NavPolygon GetPolygon(int index) => polygons[index];
    public NavLink GetLink(int index) => links[index];

    internal NavigationMesh(World world) => this.world = world;

    /// <summary>The scene has changed: build now when it has agents, else at the first query.</summary>
    internal void SceneLoaded()
    {
        dirty = true;
        if (world.FindFirst<NavMeshAgent>() is not null) Build();
    }

    internal void EnsureBuilt()
    {
        if (dirty) Build();
    }

    /// <summary>Builds the mesh from the static geometry the world holds now: enabled, solid box colliders with no
    /// rigidbody on their object or above it.</summary>
    public void Build()
    {
        var watch = Stopwatch.StartNew();
        dirty = false;
        var used = settings;
        if (used.Problem() is { } problem)
        {
            world.log.Error($"Navigation: {problem}; the mesh is built with the default settings.");
            used = new NavMeshBuildSettings();
        }
        CollectBoxes();
        var built = NavigationBuildCache.Find(boxes, used);
        lastBuildReused = built is not null;
        if (built is not null)
        {
            (grid, polygonOfSpan, polygons, links) = (built.grid, built.polygonOfSpan, built.polygons, built.links);
            corners.ShareBuildOf(built.corners);
        }
        else
        {
            // A fresh grid: the one used so far may be shared with other worlds through the cache.
            grid = new WalkableGrid();
            grid.Build(boxes, used, world.log);
            MakePolygons();
            JoinPolygons();
            MarkIslands();
            corners.Build(grid, IslandOfSpans());
            NavigationBuildCache.Keep(boxes, used, new BuiltNavigation(grid, polygonOfSpan, polygons, links, corners.BuiltPart()));
        }
        if (way.Capacity < corners.count) way.Capacity = corners.count;
        PrepareSearch();
        reachTolerance = used.agentRadius + grid.cellSize;
        standingHeight = used.agentHeight;
        version++;
        lastBuildMilliseconds = watch.Elapsed.TotalMilliseconds;
    }

    void CollectBoxes()
    {
        boxes.Clear();
        colliders.Clear();
        world.FindAll(colliders);
        foreach (var collider in colliders)
        {
            if (!collider.isActiveAndEnabled || collider.isTrigger || collider.movesWithABody) continue;
            if (SolidBox.From(collider, out var box)) boxes.Add(box);
        }
        colliders.Clear();
    }

    /// <summary>Covers the kept spans with rectangles, greedily: as far along +x as the floor runs level, then as many
    /// rows along +z as the whole run continues.</summary>
    void MakePolygons()
    {
        polygonList.Clear();
        polygonOfSpan = new int[grid.spanCount];
        Array.Fill(polygonOfSpan, -1);
        var row = new int[Math.Max(1, grid.width)];
        var above = new int[row.Length];
        var joined = grid.links;
        for (int z = 0; z < grid.depth; z++)
        {
            var floors = grid.FloorsOfRow(z);
            for (int x = 0; x < grid.width; x++)
            {
                int column = grid.Column(x, z);
                for (int s = grid.columnFirst[column]; s < grid.columnFirst[column + 1]; s++)
                {
                    if (!grid.kept[s] || polygonOfSpan[s] >= 0) continue;
                    int id = polygonList.Count;
                    float level = floors.Of(s);
                    int count = 0;
                    for (int span = s; Free(span, floors, level); span = joined[span * 4])
                    {
                        row[count++] = span;
                        polygonOfSpan[span] = id;
                    }
                    float heightSum = 0;
                    for (int i = 0; i < count; i++) heightSum += floors.Of(row[i]);
                    int rows = 1;
                    while (z + rows < grid.depth)
                    {
                        var floorsAbove = grid.FloorsOfRow(z + rows);
                        bool fits = true;
                        for (int i = 0; i < count && fits; i++)
                        {
                            int up = joined[row[i] * 4 + 1];
                            fits = Free(up, floorsAbove, level) && (i == 0 || joined[above[i - 1] * 4] == up);
                            above[i] = up;
                        }
                        if (!fits) break;
                        for (int i = 0; i < count; i++)
                        {
                            polygonOfSpan[above[i]] = id;
                            heightSum += floorsAbove.Of(above[i]);
                        }
                        (row, above) = (above, row);
                        rows++;
                    }
                    float cell = grid.cellSize;
                    polygonList.Add(new NavPolygon(grid.originX + x * cell, grid.originZ + z * cell,
                        grid.originX + (x + count) * cell, grid.originZ + (z + rows) * cell, heightSum / (count * rows), 0, 0, 0));
                }
            }
        }
    }

    /// <summary>Whether <paramref name="span"/> is kept, in no polygon yet and level with <paramref name="level"/>; its floor
    /// is among <paramref name="floors"/>.</summary>
    bool Free(int span, WalkableGrid.RowFloors floors, float level) =>
        span >= 0 && grid.kept[span] && polygonOfSpan[span] < 0 && MathF.Abs(floors.Of(span) - level) <= HeightTolerance;

    /// <summary>Walks each rectangle's four sides cell by cell; every run of cells that steps into the same neighbour
    /// becomes one link.</summary>
    void JoinPolygons()
    {
        linkList.Clear();
        float cell = grid.cellSize;
        for (int p = 0; p < polygonList.Count; p++)
        {
            var polygon = polygonList[p];
            int x0 = CellX(polygon.minX), z0 = CellZ(polygon.minZ), x1 = CellX(polygon.maxX), z1 = CellZ(polygon.maxZ);
            int first = linkList.Count;
            for (int dir = 0; dir < 4; dir++)
            {
                bool alongZ = dir == 0 || dir == 2;
                int from = alongZ ? z0 : x0, to = alongZ ? z1 : x1;
                int runTarget = -1, runStart = from;
                for (int i = from; i <= to; i++)
                {
                    int target = -1;
                    if (i < to)
                    {
                        int cx = alongZ ? (dir == 0 ? x1 - 1 : x0) : i, cz = alongZ ? i : (dir == 1 ? z1 - 1 : z0);
                        int span = SpanOf(grid.Column(cx, cz), p);
                        int next = span < 0 ? -1 : grid.links[span * 4 + dir];
                        target = next >= 0 && grid.kept[next] ? polygonOfSpan[next] : -1;
                        if (target == p) target = -1;
                    }
                    if (target == runTarget && i < to) continue;
                    if (runTarget >= 0)
                    {
                        float y = (polygon.y + polygonList[runTarget].y) * 0.5f;
                        float side = dir switch { 0 => polygon.maxX, 1 => polygon.maxZ, 2 => polygon.minX, _ => polygon.minZ };
                        float a = (alongZ ? grid.originZ : grid.originX) + runStart * cell, b = (alongZ ? grid.originZ : grid.originX) + i * cell;
                        var pa = alongZ ? new Vector3(side, y, a) : new Vector3(a, y, side);
                        var pb = alongZ ? new Vector3(side, y, b) : new Vector3(b, y, side);
                        // Left is counter-clockwise from the crossing direction, seen from above.
                        float cross = WalkableGrid.StepX[dir] * (pa.Z - pb.Z) - WalkableGrid.StepZ[dir] * (pa.X - pb.X);
                        linkList.Add(cross > 0 ? new NavLink(runTarget, pa, pb) : new NavLink(runTarget, pb, pa));
                    }
                    runTarget = target;
                    runStart = i;
                }
            }
            polygonList[p] = new NavPolygon(polygon.minX, polygon.minZ, polygon.maxX, polygon.maxZ, polygon.y, first, linkList.Count - first, 0);
        }
        links = linkList.ToArray();
    }

    int CellX(float worldX) => (int)MathF.Round((worldX - grid.originX) / grid.cellSize);
    int CellZ(float worldZ) => (int)MathF.Round((worldZ - grid.originZ) / grid.cellSize);

    int SpanOf(int column, int polygon)
    {
        for (int s = grid.columnFirst[column]; s < grid.columnFirst[column + 1]; s++)
            if (polygonOfSpan[s] == polygon) return s;
        return -1;
    }

    int[] IslandOfSpans()
    {
        var island = new int[grid.spanCount];
        for (int s = 0; s < island.Length; s++) island[s] = polygonOfSpan[s] >= 0 ? polygons[polygonOfSpan[s]].island : -1;
        return island;
    }

    void MarkIslands()
    {
        int count = polygonList.Count;
        var island = new int[count];
        Array.Fill(island, -1);
        var stack = new Stack<int>();
        int next = 0;
        for (int p = 0; p < count; p++)
        {
            if (island[p] >= 0) continue;
            island[p] = next;
            stack.Push(p);
            while (stack.Count > 0)
            {
                var polygon = polygonList[stack.Pop()];
                for (int l = polygon.firstLink; l < polygon.firstLink + polygon.linkCount; l++)
                {
                    int target = links[l].target;
                    if (island[target] >= 0) continue;
                    island[target] = next;
                    stack.Push(target);
                }
            }
            next++;
        }
        polygons = new NavPolygon[count];
        for (int p = 0; p < count; p++)
        {
            var q = polygonList[p];
            polygons[p] = new NavPolygon(q.minX, q.minZ, q.maxX, q.maxZ, q.y, q.firstLink, q.linkCount, island[p]);
        }
    }
}
