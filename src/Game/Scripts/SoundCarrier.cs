using Engine;
using Engine.Audio;

namespace Game;

/// <summary>Removes its object once its sound has played out.</summary>
public sealed class SoundCarrier : Behaviour
{
    public AudioSource source = null!;

    protected override void Update()
    {
        if (!source.isPlaying) Destroy(gameObject);
    }
}
