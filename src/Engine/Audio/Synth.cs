namespace Engine.Audio;

/// <summary>Makes the game's sounds in code: tones, noise bursts and chords shaped by an attack-decay envelope.</summary>
public static class Synth
{
    public const int SampleRate = 44100;

    /// <summary>A sine tone sliding from <paramref name="startHz"/> to <paramref name="endHz"/>.</summary>
    public static AudioClip Tone(string name, float startHz, float endHz, float seconds, float volume = 0.5f, float attackSeconds = 0.01f)
    {
        var samples = new float[(int)(seconds * SampleRate)];
        double phase = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)samples.Length;
            phase += 2 * Math.PI * (startHz + (endHz - startHz) * t) / SampleRate;
            samples[i] = (float)Math.Sin(phase) * volume * Envelope(i, samples.Length, attackSeconds);
        }
        return new AudioClip(name, samples, SampleRate);
    }

    /// <summary>Several sine partials at once, each a frequency and a relative strength, fading out: bells and stingers.</summary>
    public static AudioClip Chord(string name, float seconds, float volume, params (float hz, float strength)[] partials)
    {
        var samples = new float[(int)(seconds * SampleRate)];
        float total = 0;
        foreach (var p in partials) total += p.strength;
        for (int i = 0; i < samples.Length; i++)
        {
            double t = i / (double)SampleRate;
            double sum = 0;
            foreach (var (hz, strength) in partials) sum += Math.Sin(2 * Math.PI * hz * t) * strength;
            float decay = MathF.Exp(-3f * i / samples.Length);
            samples[i] = (float)(sum / total) * volume * decay * Envelope(i, samples.Length, 0.005f);
        }
        return new AudioClip(name, samples, SampleRate);
    }

    /// <summary>A burst of seeded white noise, low-passed by <paramref name="smoothing"/> (0 raw, near 1 dull).</summary>
    public static AudioClip Noise(string name, float seconds, float volume, float smoothing, int seed)
    {
        var random = new System.Random(seed);
        var samples = new float[(int)(seconds * SampleRate)];
        float last = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float raw = (float)(random.NextDouble() * 2 - 1);
            last = last * smoothing + raw * (1 - smoothing);
            samples[i] = last * volume * Envelope(i, samples.Length, 0.002f);
        }
        return new AudioClip(name, samples, SampleRate);
    }

    static float Envelope(int index, int count, float attackSeconds)
    {
        float attack = Math.Min(1f, index / Math.Max(1f, attackSeconds * SampleRate));
        float release = Math.Min(1f, (count - index) / (0.02f * SampleRate));
        return attack * release;
    }
}
