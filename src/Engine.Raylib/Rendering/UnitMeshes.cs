/*
 * Turns shapes of many sizes into a few shared GPU meshes plus scaling matrices, so that equal
 * parts can be drawn as instances. The constructor uploads the meshes and needs raylib's window to
 * exist. The static decomposition touches no GPU state; it fills spans supplied by the caller, and
 * the indexer then gives the mesh for each part it named.
 */
using System.Numerics;
using Engine.Rendering;
using RlMesh = Raylib_cs.Mesh;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>One GPU mesh per <see cref="MeshPart"/>, each of unit size and centred, and the local matrices that turn a
/// primitive of any size into those parts.</summary>
internal sealed class UnitMeshes : IDisposable
{
    public const int PartCount = 4;
    readonly RlMesh[] meshes = new RlMesh[PartCount];

    public UnitMeshes()
    {
        meshes[(int)MeshPart.Box] = GenMeshCube(1, 1, 1);
        meshes[(int)MeshPart.Sphere] = GenMeshSphere(0.5f, 16, 24);
        meshes[(int)MeshPart.Cylinder] = GenMeshCylinder(0.5f, 1, 24);
        meshes[(int)MeshPart.Plane] = GenMeshPlane(1, 1, 1, 1);
    }

    public RlMesh this[MeshPart part] => meshes[(int)part];

    /// <summary>Writes the parts of <paramref name="mesh"/> with their local matrices (numerics layout) and returns how many.</summary>
    public static int Parts(Mesh mesh, Span<MeshPart> parts, Span<Matrix4x4> locals)
    {
        var s = mesh.size;
        switch (mesh.shape)
        {
            case PrimitiveShape.Box:
                parts[0] = MeshPart.Box; locals[0] = Matrix4x4.CreateScale(s);
                return 1;
            case PrimitiveShape.Sphere:
                parts[0] = MeshPart.Sphere; locals[0] = Matrix4x4.CreateScale(s);
                return 1;
            case PrimitiveShape.Cylinder:
                // raylib's cylinder stands on y = 0, so it is lowered by half its unit height
                // before scaling; numerics applies the left factor first.
                parts[0] = MeshPart.Cylinder; locals[0] = Matrix4x4.CreateTranslation(0, -0.5f, 0) * Matrix4x4.CreateScale(s);
                return 1;
            case PrimitiveShape.Plane:
                // The plane is flat, so the Y size is ignored and stays 1 in the matrix.
                parts[0] = MeshPart.Plane; locals[0] = Matrix4x4.CreateScale(s.X, 1, s.Z);
                return 1;
            case PrimitiveShape.Capsule:
                // The round ends take up one diameter of the height. Size (1, 2, 1) leaves a body
                // of 1 with sphere centres at +0.5 and -0.5, reaching 1 and -1. A height below the
                // diameter gives a body of 0, not a negative scale. The spans need room for three
                // entries here.
                float body = MathF.Max(s.Y - s.X, 0);
                parts[0] = MeshPart.Cylinder;
                locals[0] = Matrix4x4.CreateTranslation(0, -0.5f, 0) * Matrix4x4.CreateScale(s.X, body, s.Z);
                parts[1] = MeshPart.Sphere;
                locals[1] = Matrix4x4.CreateScale(s.X, s.X, s.Z) * Matrix4x4.CreateTranslation(0, body / 2, 0);
                parts[2] = MeshPart.Sphere;
                locals[2] = Matrix4x4.CreateScale(s.X, s.X, s.Z) * Matrix4x4.CreateTranslation(0, -body / 2, 0);
                return 3;
            default:
                throw new InvalidOperationException($"Unhandled primitive shape {mesh.shape}.");
        }
    }

    public void Dispose()
    {
        foreach (var m in meshes) UnloadMesh(m);
    }
}
