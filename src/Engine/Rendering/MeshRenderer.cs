namespace Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's world pose.</summary>
public sealed class MeshRenderer : Behaviour
{
    public Mesh mesh = Mesh.UnitBox;
    public Material material = null!;

    protected internal override void OnEnable() => world.rendering.renderers.Add(this);

    protected internal override void OnDisable() => world.rendering.renderers.Remove(this);
}
