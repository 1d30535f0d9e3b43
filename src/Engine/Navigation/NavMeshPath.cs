using System.Numerics;

namespace Engine.Navigation;

/// <summary>A path over the navigation mesh: its corners from start to end, and the corridor of polygons it runs through.
/// Its buffers grow to the longest path asked of them and are then reused.</summary>
public sealed class NavMeshPath
{
    internal Vector3[] cornerBuffer = new Vector3[16];
    internal int[] corridor = new int[32];
    /// <summary>For each polygon of the corridor after the first, the link that enters it.</summary>
    internal int[] corridorLinks = new int[32];
    internal int corridorCount;

    public int cornerCount { get; internal set; }
    public NavMeshPathStatus status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    public ReadOnlySpan<Vector3> corners => cornerBuffer.AsSpan(0, cornerCount);
    public Vector3 GetCorner(int index) => index >= 0 && index < cornerCount ? cornerBuffer[index]
        : throw new ArgumentOutOfRangeException(nameof(index), $"The path has {cornerCount} corners.");

    public Vector3 end => cornerCount > 0 ? cornerBuffer[cornerCount - 1] : Vector3.Zero;

    /// <summary>The length of the path along its corners, measured on the ground plane.</summary>
    public float Length()
    {
        float length = 0;
        for (int i = 1; i < cornerCount; i++) length += FlatDistance(cornerBuffer[i - 1], cornerBuffer[i]);
        return length;
    }

    public void Clear()
    {
        cornerCount = 0;
        corridorCount = 0;
        status = NavMeshPathStatus.PathInvalid;
    }

    internal void AddCorner(Vector3 corner)
    {
        if (cornerCount > 0 && FlatDistance(cornerBuffer[cornerCount - 1], corner) < 1e-5f) return;
        if (cornerCount == cornerBuffer.Length) Array.Resize(ref cornerBuffer, cornerCount * 2);
        cornerBuffer[cornerCount++] = corner;
    }

    internal void EnsureCorridor(int length)
    {
        if (corridor.Length >= length) return;
        int size = Math.Max(length, corridor.Length * 2);
        Array.Resize(ref corridor, size);
        Array.Resize(ref corridorLinks, size);
    }

    internal static float FlatDistance(Vector3 a, Vector3 b)
    {
        float dx = b.X - a.X, dz = b.Z - a.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
