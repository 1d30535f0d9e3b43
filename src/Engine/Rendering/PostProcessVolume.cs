using System.Numerics;

namespace Engine.Rendering;

/// <summary>A screen-wide post-processing volume; its profile holds the effects.</summary>
public sealed class PostProcessVolume : Behaviour
{
    public PostProcessProfile profile = new();

    protected internal override void OnEnable() => world.rendering.postProcessVolumes.Add(this);

    protected internal override void OnDisable() => world.rendering.postProcessVolumes.Remove(this);
}

/// <summary>The effects of a post-processing volume.</summary>
public sealed class PostProcessProfile
{
    readonly List<PostProcessEffect> effects = new();

    public T Add<T>(T effect) where T : PostProcessEffect
    {
        effects.Add(effect);
        return effect;
    }

    public bool TryGet<T>(out T effect) where T : PostProcessEffect
    {
        foreach (var e in effects)
            if (e is T match) { effect = match; return true; }
        effect = null!;
        return false;
    }
}

public abstract class PostProcessEffect
{
    public bool active = true;
}

/// <summary>Darkens (or tints) the screen's edges: <see cref="color"/> blended in by <see cref="intensity"/>.</summary>
public sealed class Vignette : PostProcessEffect
{
    public Vector4 color = new(0, 0, 0, 1);
    public float intensity;
    public float smoothness = 0.4f;
}
