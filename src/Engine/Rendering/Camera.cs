using System.Numerics;

namespace Engine.Rendering;

/// <summary>A perspective view from its object along +z. The enabled camera with the highest <see cref="priority"/> is drawn.</summary>
public sealed class Camera : Behaviour
{
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.05f;
    public float farClipPlane = 500f;
    public int priority;
    public Vector4 backgroundColor = new(0, 0, 0, 1);

    protected internal override void OnEnable() => world.rendering.cameras.Add(this);

    protected internal override void OnDisable() => world.rendering.cameras.Remove(this);
}
