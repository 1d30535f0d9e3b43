using System.Numerics;

namespace Engine.Rendering;

/// <summary>A light: directional along its forward axis, a point light with a range, or a spot light with a cone.</summary>
public sealed class Light : Behaviour
{
    public LightType type = LightType.Point;
    public Vector3 color = Vector3.One;
    public float intensity = 1f;
    public float range = 10f;
    /// <summary>The full cone angle of a spot light, in degrees.</summary>
    public float spotAngle = 30f;

    protected internal override void OnEnable() => world.rendering.lights.Add(this);

    protected internal override void OnDisable() => world.rendering.lights.Remove(this);
}
