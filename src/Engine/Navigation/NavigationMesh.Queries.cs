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
        int under = PolygonUnder(point);
        if (under >= 0 && (island < 0 || polygons[under].island == island))
            return new NavMeshHit(new Vector3(point.X, polygons[under].y, point.Z), under, 0);
        int best = -1;
        float bestCost = float.MaxValue;
        var position = point;
        for (int p = 0; p < polygons.Length; p++)
        {
            ref readonly var polygon = ref polygons[p];
            if (island >= 0 && polygon.island != island) continue;
            float x = Math.Clamp(point.X, polygon.minX, polygon.maxX), z = Math.Clamp(point.Z, polygon.minZ, polygon.maxZ);
            float above = point.Y - polygon.y;
            float dy = above < 0 ? -above : above > standingHeight ? above - standingHeight : 0;
            float dx = point.X - x, dz = point.Z - z;
            float cost = dx * dx + dz * dz + dy * dy;
            // Between equally near pieces the one nearer in height wins, whatever order they were built in.
            if (cost < bestCost - 1e-6f || (MathF.Abs(cost - bestCost) <= 1e-6f && best >= 0 && MathF.Abs(above) < MathF.Abs(point.Y - polygons[best].y)))
            {
                best = p;
                bestCost = cost;
                position = new Vector3(x, polygon.y, z);
            }
        }
        return best < 0 ? new NavMeshHit(point, -1, float.PositiveInfinity) : new NavMeshHit(position, best, MathF.Sqrt(bestCost));
    }

    /// <summary>The polygon whose surface <paramref name="point"/> stands on, through the grid column under it; -1 if none.</summary>
    internal int PolygonUnder(Vector3 point)
    {
        if (grid.width == 0) return -1;
        int x = (int)MathF.Floor((point.X - grid.originX) / grid.cellSize), z = (int)MathF.Floor((point.Z - grid.originZ) / grid.cellSize);
        if (x < 0 || z < 0 || x >= grid.width || z >= grid.depth) return -1;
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
