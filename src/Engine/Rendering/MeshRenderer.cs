namespace Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's world pose; one <see cref="drawnOverWorld"/> is drawn after the
/// world and always in front of it by the camera it rides under (held hands that must not sink into walls).</summary>
public sealed class MeshRenderer : Behaviour
{
    public Mesh mesh = Mesh.UnitBox;
    [Required] public Material material = null!;
    public bool drawnOverWorld;

    protected internal override void OnEnable() => world.rendering.renderers.Add(this);

    protected internal override void OnDisable() => world.rendering.renderers.Remove(this);
}
