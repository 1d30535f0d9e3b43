using System.Numerics;
using EngineMaterial = Engine.Rendering.Material;

namespace Engine.Raylib;

/// <summary>All instances of one unit mesh with one material in this frame; the array grows and is reused.</summary>
internal sealed class MeshBatch
{
    public readonly MeshPart part;
    public readonly EngineMaterial material;
    public Matrix4x4[] transforms = new Matrix4x4[16];
    public int count;

    public MeshBatch(MeshPart part, EngineMaterial material)
    {
        this.part = part;
        this.material = material;
    }

    public void Add(in Matrix4x4 raylibTransform)
    {
        if (count == transforms.Length) Array.Resize(ref transforms, count * 2);
        transforms[count++] = raylibTransform;
    }
}
