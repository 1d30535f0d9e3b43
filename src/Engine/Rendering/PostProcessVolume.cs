using System.Numerics;

namespace Engine.Rendering;

/// <summary>A screen-wide post-processing volume; its profile holds the effects.</summary>
public sealed class PostProcessVolume : Behaviour
{
    public PostProcessProfile profile = new();

    protected internal override void OnEnable() => world.rendering.postProcessVolumes.Add(this);

    protected internal override void OnDisable() => world.rendering.postProcessVolumes.Remove(this);
}
