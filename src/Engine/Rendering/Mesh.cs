using System.Numerics;

namespace Engine.Rendering;

/// <summary>A primitive mesh centred on its object: a box of <see cref="size"/>, a sphere or capsule of that diameter and
/// height, a cylinder, or a plane of size x by z facing up. Meshes are shared by reference so the renderer can batch them.</summary>
public sealed class Mesh
{
    public readonly PrimitiveShape shape;
    public readonly Vector3 size;

    public Mesh(PrimitiveShape shape, Vector3 size)
    {
        this.shape = shape;
        this.size = size;
    }

    public static readonly Mesh UnitBox = new(PrimitiveShape.Box, Vector3.One);
    public static readonly Mesh UnitSphere = new(PrimitiveShape.Sphere, Vector3.One);
    public static readonly Mesh UnitCylinder = new(PrimitiveShape.Cylinder, Vector3.One);
    public static readonly Mesh UnitCapsule = new(PrimitiveShape.Capsule, new Vector3(1, 2, 1));
    public static readonly Mesh UnitPlane = new(PrimitiveShape.Plane, new Vector3(1, 0, 1));
}
