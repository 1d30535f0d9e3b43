using Engine.Audio;
using Engine.Rendering;

namespace Engine;

public sealed partial class World
{
    /// <summary>The enabled renderers, lights, cameras, environments and post-processing volumes the window draws.</summary>
    public readonly RenderRegistry rendering = new();

    /// <summary>The enabled audio sources the window plays.</summary>
    public readonly ComponentSet<AudioSource> audioSources = new();

    /// <summary>The gains of the sound buses; ducked while a modal screen shows.</summary>
    public readonly AudioMix audioMix = new();
}
