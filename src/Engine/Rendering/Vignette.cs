using System.Numerics;

namespace Engine.Rendering;

/// <summary>Darkens (or tints) the screen's edges: <see cref="color"/> blended in by <see cref="intensity"/>.</summary>
public sealed class Vignette : PostProcessEffect
{
    public Vector4 color = new(0, 0, 0, 1);
    public float intensity;
    public float smoothness = 0.4f;
}
