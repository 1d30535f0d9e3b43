using System.Numerics;

namespace Engine.Rendering;

/// <summary>A scene's ambient light and distance fog; the first active one is used.</summary>
public sealed class SceneEnvironment : Behaviour
{
    public Vector3 ambientColor = new(0.3f, 0.3f, 0.3f);
    public Vector3 fogColor = new(0.5f, 0.5f, 0.5f);
    /// <summary>Fog per world unit; 0 for none.</summary>
    public float fogDensity;
    public Vector4 skyColor = new(0.4f, 0.5f, 0.6f, 1f);

    protected internal override void OnEnable() => world.rendering.environments.Add(this);

    protected internal override void OnDisable() => world.rendering.environments.Remove(this);
}
