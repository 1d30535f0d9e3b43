using System.Numerics;

namespace Engine.Navigation;

public sealed partial class NavigationMesh
{
    float reachTolerance;
    float standingHeight;

    /// <summary>The point of the mesh nearest to <paramref name="point"/>, if one lies within <paramref name="maxDistance"/>.
    /// A point up to the agent's height above a surface counts as standing on it, so an object's pivot samples the
    /// floor under it rather than a ledge beside it.</summary>
    public bool SamplePosition(Vector3 point, out NavMeshHit hit, float maxDistance)
    {
        EnsureBuilt();
        hit = Nearest(point, -1);
        return hit.polygon >= 0 && hit.distance <= maxDistance;
    }

    /// <summary>Whether <paramref name="point"/> stands on the mesh, within <paramref name="tolerance"/> of it.</summary>
    public bool IsOnMesh(Vector3 point, float tolerance = 1e-3f) => SamplePosition(point, out _, tolerance);

    /// <summary>The nearest point on a polygon of <paramref name="island"/> (any island for -1); polygon -1 on an empty mesh.</summary>
    internal NavMeshHit Nearest(Vector3 point, int island)
    {
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Y) || !float.IsFinite(point.Z)) return new NavMeshHit(point, -1, float.PositiveInfinity);
        int under = PolygonUnder(point);
        if (under >= 0 && (island < 0 || polygons[under].island == island))
            return new NavMeshHit(new Vector3(point.X, polygons[under].y, point.Z), under, 0);
        var nearest = new Candidate(point);
        if (!NearestAround(point, island, ref nearest))
            for (int p = 0; p < polygons.Length; p++) Consider(p, island, ref nearest);
        return nearest.polygon < 0
            ? new NavMeshHit(point, -1, float.PositiveInfinity)
            : new NavMeshHit(nearest.position, nearest.polygon, (float)Math.Sqrt(nearest.cost));
    }

    /// <summary>Looks for the nearest polygon in rings of grid columns around the point's column (the grid's nearest for a
    /// point off it), which finds a wall's edge beside an agent in a few columns; every polygon is made of whole columns,
    /// so a ring farther than the best found holds none nearer. Gives up (false) when that would visit more columns than
    /// there are polygons to scan.</summary>
    bool NearestAround(Vector3 point, int island, ref Candidate nearest)
    {
        if (grid.width == 0) return false;
        float cell = grid.cellSize;
        int cx = ClampedCell(point.X, grid.originX, grid.width), cz = ClampedCell(point.Z, grid.originZ, grid.depth);
        int budget = polygons.Length;
        int farthest = Math.Max(Math.Max(cx, grid.width - 1 - cx), Math.Max(cz, grid.depth - 1 - cz));
        for (int ring = 0; ring <= farthest; ring++)
        {
            double reach = (ring - 1) * (double)cell;
            if (nearest.polygon >= 0 && ring > 0 && reach * reach > nearest.cost) return true;
            int side = ring == 0 ? 1 : 8 * ring;
            if ((budget -= side) < 0) return false;
            for (int z = cz - ring; z <= cz + ring; z++)
            {
                if (z < 0 || z >= grid.depth) continue;
                bool edgeRow = z == cz - ring || z == cz + ring;
                int step = edgeRow ? 1 : Math.Max(1, 2 * ring);
                for (int x = cx - ring; x <= cx + ring; x += step)
                {
                    if (x < 0 || x >= grid.width) continue;
                    int column = grid.Column(x, z);
                    for (int s = grid.columnFirst[column]; s < grid.columnFirst[column + 1]; s++)
                        if (polygonOfSpan[s] is >= 0 and var polygon) Consider(polygon, island, ref nearest);
                }
            }
        }
        return true;
    }

    void Consider(int p, int island, ref Candidate nearest)
    {
        ref readonly var polygon = ref polygons[p];
        if (island >= 0 && polygon.island != island) return;
        var point = nearest.query;
        float x = Math.Clamp(point.X, polygon.minX, polygon.maxX), z = Math.Clamp(point.Z, polygon.minZ, polygon.maxZ);
        float above = point.Y - polygon.y;
        float dy = above < 0 ? -above : above > standingHeight ? above - standingHeight : 0;
        // In double: a point far off would square past the largest float.
        double dx = point.X - x, dz = point.Z - z;
        double cost = dx * dx + dz * dz + (double)dy * dy;
        bool better = cost < nearest.cost - 1e-6;
        if (!better && nearest.polygon >= 0 && Math.Abs(cost - nearest.cost) <= 1e-6)
        {
            // Between equally near pieces the one nearer in height wins, then the first built, in whatever order they are met.
            float mine = MathF.Abs(above), theirs = MathF.Abs(point.Y - polygons[nearest.polygon].y);
            better = mine < theirs || (mine == theirs && p < nearest.polygon);
        }
        if (!better) return;
        nearest.polygon = p;
        nearest.cost = cost;
        nearest.position = new Vector3(x, polygon.y, z);
    }

    struct Candidate(Vector3 query)
    {
        public readonly Vector3 query = query;
        public int polygon = -1;
        public double cost = double.MaxValue;
        public Vector3 position = query;
    }

    /// <summary>The grid index of a coordinate, clamped to the grid before it becomes an integer: a point a billion
    /// units off would otherwise wrap.</summary>
    int ClampedCell(float coordinate, float origin, int count) =>
        (int)Math.Clamp(MathF.Floor((coordinate - origin) / grid.cellSize), 0f, count - 1);

    /// <summary>The polygon whose surface <paramref name="point"/> stands on, through the grid column under it; -1 if none.</summary>
    internal int PolygonUnder(Vector3 point)
    {
        if (grid.width == 0) return -1;
        float fx = MathF.Floor((point.X - grid.originX) / grid.cellSize), fz = MathF.Floor((point.Z - grid.originZ) / grid.cellSize);
        if (!(fx >= 0 && fz >= 0 && fx < grid.width && fz < grid.depth)) return -1;
        int x = (int)fx, z = (int)fz;
        int column = grid.Column(x, z), best = -1;
        float bestFloor = float.NegativeInfinity;
        for (int s = grid.columnFirst[column]; s < grid.columnFirst[column + 1]; s++)
        {
            int polygon = polygonOfSpan[s];
            if (polygon < 0) continue;
            float y = polygons[polygon].y;
            if (y <= point.Y + 1e-3f && point.Y - y <= standingHeight && y > bestFloor)
            {
                best = polygon;
                bestFloor = y;
            }
        }
        return best;
    }

    internal bool Contains(int polygon, Vector3 point) => polygon >= 0 && polygon < polygons.Length && polygons[polygon].Contains(point.X, point.Z);
}
