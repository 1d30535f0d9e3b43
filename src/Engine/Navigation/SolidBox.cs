using System.Numerics;

namespace Engine.Navigation;

/// <summary>A static box as the mesh builder samples it: its local extents, the matrix back into its local space, its
/// footprint on the ground and, for telling which cells it touches, its centre and half-edges in world space.</summary>
internal readonly struct SolidBox
{
    public readonly Vector3 min, max;
    public readonly Matrix4x4 toLocal;
    public readonly float minX, minZ, maxX, maxZ, bottomY, topY;
    public readonly Vector3 center, halfX, halfY, halfZ;

    public SolidBox(Vector3 min, Vector3 max, Matrix4x4 toLocal, Matrix4x4 toWorld, float minX, float minZ, float maxX, float maxZ, float bottomY, float topY)
    {
        this.min = min;
        this.max = max;
        this.toLocal = toLocal;
        this.minX = minX;
        this.minZ = minZ;
        this.maxX = maxX;
        this.maxZ = maxZ;
        this.bottomY = bottomY;
        this.topY = topY;
        center = Vector3.Transform((min + max) * 0.5f, toWorld);
        var half = (max - min) * 0.5f;
        halfX = Vector3.TransformNormal(new Vector3(half.X, 0, 0), toWorld);
        halfY = Vector3.TransformNormal(new Vector3(0, half.Y, 0), toWorld);
        halfZ = Vector3.TransformNormal(new Vector3(0, 0, half.Z), toWorld);
    }

    /// <summary>Whether the box reaches into the open square of side 2 <paramref name="half"/> around (x, z) seen from
    /// above: separating axes are the ground axes and the normals of the box's edges as seen from above.</summary>
    public bool Touches(float x, float z, float half)
    {
        if (minX >= x + half - 1e-4f || maxX <= x - half + 1e-4f || minZ >= z + half - 1e-4f || maxZ <= z - half + 1e-4f) return false;
        return !Separates(halfX, x, z, half) && !Separates(halfY, x, z, half) && !Separates(halfZ, x, z, half);
    }

    bool Separates(Vector3 edge, float x, float z, float half)
    {
        float nx = -edge.Z, nz = edge.X;
        float length = MathF.Sqrt(nx * nx + nz * nz);
        if (length < 1e-6f) return false;
        nx /= length;
        nz /= length;
        float boxReach = Reach(halfX, nx, nz) + Reach(halfY, nx, nz) + Reach(halfZ, nx, nz);
        float squareReach = half * (MathF.Abs(nx) + MathF.Abs(nz));
        float apart = MathF.Abs((center.X - x) * nx + (center.Z - z) * nz);
        return apart >= boxReach + squareReach - 1e-4f;
    }

    static float Reach(Vector3 edge, float nx, float nz) => MathF.Abs(edge.X * nx + edge.Z * nz);

    /// <summary>Whether one of the box's faces is a floor no steeper than <paramref name="minUpCosine"/> allows.</summary>
    public bool HasWalkableFace(float minUpCosine) =>
        Upness(halfX) >= minUpCosine - 1e-5f || Upness(halfY) >= minUpCosine - 1e-5f || Upness(halfZ) >= minUpCosine - 1e-5f;

    static float Upness(Vector3 edge)
    {
        float length = edge.Length();
        return length > 0 ? MathF.Abs(edge.Y) / length : 0;
    }

    /// <summary>The box of a collider in world space, or false when its object is scaled flat.</summary>
    public static bool From(Physics.BoxCollider collider, out SolidBox box)
    {
        box = default;
        var toWorld = collider.transform.localToWorldMatrix;
        if (!Matrix4x4.Invert(toWorld, out var toLocal)) return false;
        var half = Vector3.Abs(collider.size) * 0.5f;
        var min = collider.center - half;
        var max = collider.center + half;
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        float bottomY = float.MaxValue, topY = float.MinValue;
        for (int corner = 0; corner < 8; corner++)
        {
            var local = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
            var world = Vector3.Transform(local, toWorld);
            minX = MathF.Min(minX, world.X);
            minZ = MathF.Min(minZ, world.Z);
            maxX = MathF.Max(maxX, world.X);
            maxZ = MathF.Max(maxZ, world.Z);
            bottomY = MathF.Min(bottomY, world.Y);
            topY = MathF.Max(topY, world.Y);
        }
        if (!float.IsFinite(minX + minZ + maxX + maxZ + bottomY + topY)) return false;
        box = new SolidBox(min, max, toLocal, toWorld, minX, minZ, maxX, maxZ, bottomY, topY);
        return true;
    }

    /// <summary>Where the vertical line through (x, z) runs inside the box, and the face it leaves by on top: its local
    /// axis times two, plus one on the axis's far side.</summary>
    public bool VerticalRun(float x, float z, out float bottom, out float top, out int exitFace)
    {
        bottom = float.NegativeInfinity;
        top = float.PositiveInfinity;
        exitFace = -1;
        var origin = Vector3.Transform(new Vector3(x, 0, z), toLocal);
        var direction = new Vector3(toLocal.M21, toLocal.M22, toLocal.M23);
        int exitAxis = -1;
        float exitSign = 0;
        if (!Clip(origin.X, direction.X, min.X, max.X, 0, ref bottom, ref top, ref exitAxis, ref exitSign)
            || !Clip(origin.Y, direction.Y, min.Y, max.Y, 1, ref bottom, ref top, ref exitAxis, ref exitSign)
            || !Clip(origin.Z, direction.Z, min.Z, max.Z, 2, ref bottom, ref top, ref exitAxis, ref exitSign))
            return false;
        if (exitAxis < 0 || bottom > top) return false;
        exitFace = exitAxis * 2 + (exitSign > 0 ? 1 : 0);
        return true;
    }

    /// <summary>Whether face <paramref name="exitFace"/> (as <see cref="VerticalRun"/> names it) is a floor no steeper
    /// than <paramref name="minUpCosine"/> allows; the same for every line that leaves by it.</summary>
    public bool IsWalkable(int exitFace, float minUpCosine)
    {
        float exitSign = (exitFace & 1) == 1 ? 1 : -1;
        var normal = exitSign * (exitFace >> 1) switch
        {
            0 => new Vector3(toLocal.M11, toLocal.M21, toLocal.M31),
            1 => new Vector3(toLocal.M12, toLocal.M22, toLocal.M32),
            _ => new Vector3(toLocal.M13, toLocal.M23, toLocal.M33),
        };
        float length = normal.Length();
        return length > 0 && normal.Y / length >= minUpCosine - 1e-5f;
    }

    /// <summary>Narrows the line's run inside the box to the slab of one local axis; false when the line runs beside it.</summary>
    static bool Clip(float o, float d, float lo, float hi, int axis, ref float bottom, ref float top, ref int exitAxis, ref float exitSign)
    {
        if (MathF.Abs(d) < 1e-9f) return !(o < lo || o > hi);
        float t1 = (lo - o) / d, t2 = (hi - o) / d;
        if (t1 > t2) (t1, t2) = (t2, t1);
        if (t1 > bottom) bottom = t1;
        if (t2 < top)
        {
            top = t2;
            exitAxis = axis;
            exitSign = d > 0 ? 1 : -1;
        }
        return true;
    }
}
