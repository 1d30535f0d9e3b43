namespace Engine.Audio;

/// <summary>Mono PCM samples in -1..1 at a sample rate; the game synthesises its own clips. The samples are a copy no one
/// can change, so a clip shared by every world sounds the same in all of them.</summary>
public sealed class AudioClip
{
    public readonly string name;
    readonly float[] data;

    public ReadOnlySpan<float> samples => data;
    public readonly int sampleRate;

    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        this.name = name;
        data = (float[])samples.Clone();
        this.sampleRate = sampleRate;
    }

    public float length => data.Length / (float)sampleRate;

    public override string ToString() => $"AudioClip '{name}'";
}
