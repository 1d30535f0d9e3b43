using System.Numerics;

namespace Engine.Rendering;

/// <summary>A surface: base colour, emitted colour (lit without light), and an optional procedural texture.
/// Materials are shared by reference so the renderer can batch by them, and immutable, so content shared by every world
/// cannot be changed by one.</summary>
public sealed class Material
{
    public readonly string name;
    public Vector4 color { get; }
    public Vector3 emission { get; init; }
    public ProceduralTexture texture { get; init; }
    public float textureScale { get; init; } = 1f;

    public Material(string name, Vector4 color)
    {
        this.name = name;
        this.color = color;
    }

    public override string ToString() => $"Material '{name}'";
}
