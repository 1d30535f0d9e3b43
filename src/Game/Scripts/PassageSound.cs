using Engine;
using Engine.Audio;

namespace Game;

/// <summary>On a door that leads to another scene: using it plays its sound on an object of its own that outlives the
/// scene load, so the door is heard grinding open and booming shut while the next place comes in. The object removes
/// itself once the sound has ended.</summary>
public sealed class PassageSound : Behaviour
{
    [Required] public AudioClip clip = null!;
    public float volume = 1f;

    public void Play()
    {
        var carrier = new GameObject(world, name + " Sound");
        var source = carrier.AddComponent<AudioSource>();
        source.clip = clip;
        source.volume = volume;
        source.Play();
        carrier.AddComponent<SoundCarrier>().source = source;
        DontDestroyOnLoad(carrier);
    }
}
