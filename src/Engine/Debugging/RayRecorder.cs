using System.Numerics;

namespace Engine.Debugging;

/// <summary>The ray casts made since it was last cleared. The physics writes to it only while the debug view is on.</summary>
public sealed class RayRecorder
{
    readonly List<RayRecord> rays = new(64);

    public int count => rays.Count;
    public RayRecord this[int index] => rays[index];

    public void Add(Vector3 origin, Vector3 unitDirection, float maxDistance, Vector3? hitPoint) =>
        rays.Add(new RayRecord(origin, unitDirection, maxDistance, hitPoint));

    public void Clear() => rays.Clear();
}
