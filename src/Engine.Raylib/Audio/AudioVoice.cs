using Engine.Audio;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>What the output knows about one audio source: its own alias of the clip's sound and the play it follows.</summary>
internal sealed class AudioVoice
{
    public readonly AudioSource source;
    public AudioClip? clip;
    public Sound sound;
    public int playCount;
    public bool waitingToStart;
    public bool started;
    public bool paused;
    public bool seenThisFrame;

    public AudioVoice(AudioSource source)
    {
        this.source = source;
        playCount = source.playCount;
    }
}
