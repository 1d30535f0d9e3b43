using System.Numerics;

namespace Engine.Navigation;

/// <summary>A static box as the mesh builder samples it: its local extents, the matrix back into its local space and
/// its footprint on the ground.</summary>
internal readonly struct SolidBox
{
    public readonly Vector3 min, max;
    public readonly Matrix4x4 toLocal;
    public readonly float minX, minZ, maxX, maxZ;

    public SolidBox(Vector3 min, Vector3 max, Matrix4x4 toLocal, float minX, float minZ, float maxX, float maxZ)
    {
        this.min = min;
        this.max = max;
        this.toLocal = toLocal;
        this.minX = minX;
        this.minZ = minZ;
        this.maxX = maxX;
        this.maxZ = maxZ;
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
        for (int corner = 0; corner < 8; corner++)
        {
            var local = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
            var world = Vector3.Transform(local, toWorld);
            minX = MathF.Min(minX, world.X);
            minZ = MathF.Min(minZ, world.Z);
            maxX = MathF.Max(maxX, world.X);
            maxZ = MathF.Max(maxZ, world.Z);
        }
        if (!float.IsFinite(minX + minZ + maxX + maxZ)) return false;
        box = new SolidBox(min, max, toLocal, minX, minZ, maxX, maxZ);
        return true;
    }

    /// <summary>Where the vertical line through (x, z) runs inside the box, and whether the face it leaves by on top is
    /// no steeper than <paramref name="minUpCosine"/> allows.</summary>
    public bool VerticalExtent(float x, float z, float minUpCosine, out float bottom, out float top, out bool walkableTop)
    {
        bottom = float.NegativeInfinity;
        top = float.PositiveInfinity;
        walkableTop = false;
        var origin = Vector3.Transform(new Vector3(x, 0, z), toLocal);
        var direction = new Vector3(toLocal.M21, toLocal.M22, toLocal.M23);
        int exitAxis = -1;
        float exitSign = 0;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = Component(origin, axis), d = Component(direction, axis), lo = Component(min, axis), hi = Component(max, axis);
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            float t1 = (lo - o) / d, t2 = (hi - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > bottom) bottom = t1;
            if (t2 < top)
            {
                top = t2;
                exitAxis = axis;
                exitSign = d > 0 ? 1 : -1;
            }
        }
        if (exitAxis < 0 || bottom > top) return false;
        var normal = exitSign * exitAxis switch
        {
            0 => new Vector3(toLocal.M11, toLocal.M21, toLocal.M31),
            1 => new Vector3(toLocal.M12, toLocal.M22, toLocal.M32),
            _ => new Vector3(toLocal.M13, toLocal.M23, toLocal.M33),
        };
        float length = normal.Length();
        walkableTop = length > 0 && normal.Y / length >= minUpCosine - 1e-5f;
        return true;
    }

    static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
}
