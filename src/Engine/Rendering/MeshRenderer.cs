namespace Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's world pose.</summary>
public sealed class MeshRenderer : Behaviour
{
    public Mesh mesh = Mesh.UnitBox;
    public Material material = null!;
}
