namespace Engine.Audio;

/// <summary>Makes the game's sounds in code: tones, chords and noise bursts, and physical-sounding layers (impacts with
/// a thump, a band of noise and ringing partials; rustles; breaths) that can be mixed into one clip.</summary>
public static class Synth
{
    public const int SampleRate = 44100;

    /// <summary>A sine tone sliding from <paramref name="startHz"/> to <paramref name="endHz"/>.</summary>
    public static AudioClip Tone(string name, float startHz, float endHz, float seconds, float volume = 0.5f, float attackSeconds = 0.01f)
    {
        return Deferred(name, (int)(seconds * SampleRate), samples =>
        {
            double phase = 0;
            for (int i = 0; i < samples.Length; i++)
            {
                float t = i / (float)samples.Length;
                phase += 2 * Math.PI * (startHz + (endHz - startHz) * t) / SampleRate;
                samples[i] = (float)Math.Sin(phase) * volume * Envelope(i, samples.Length, attackSeconds);
            }
            return samples;
        });
    }

    /// <summary>Several sine partials at once, each a frequency and a relative strength, fading out: bells and stingers.</summary>
    public static AudioClip Chord(string name, float seconds, float volume, params (float hz, float strength)[] partials)
    {
        partials = ((float hz, float strength)[])partials.Clone();
        return Deferred(name, (int)(seconds * SampleRate), samples =>
        {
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
            return samples;
        });
    }

    /// <summary>A burst of seeded white noise, low-passed by <paramref name="smoothing"/> (0 raw, near 1 dull).</summary>
    public static AudioClip Noise(string name, float seconds, float volume, float smoothing, int seed)
    {
        return Deferred(name, (int)(seconds * SampleRate), samples =>
        {
            var random = new System.Random(seed);
            float last = 0;
            for (int i = 0; i < samples.Length; i++)
            {
                float raw = (float)(random.NextDouble() * 2 - 1);
                last = last * smoothing + raw * (1 - smoothing);
                samples[i] = last * volume * Envelope(i, samples.Length, 0.002f);
            }
            return samples;
        });
    }

    /// <summary>Something striking a surface: a short thump whose pitch falls from <paramref name="thumpHz"/>, a burst of
    /// noise in a band around <paramref name="noiseHz"/> split into <paramref name="grains"/> over
    /// <paramref name="grainSpread"/> seconds (grit, gravel), and optional partials ringing for <paramref name="ringSeconds"/>
    /// (metal, wood). Peaks at <paramref name="volume"/>.</summary>
    public static AudioClip Impact(string name, int seed, float volume, float thumpHz, float thumpSeconds, float thumpLevel,
        float noiseHz, float noiseSeconds, float noiseLevel, int grains = 1, float grainSpread = 0,
        float[]? ringHz = null, float ringSeconds = 0, float ringLevel = 0)
    {
        float seconds = Math.Max(thumpSeconds * 4, Math.Max(noiseSeconds * 4 + grainSpread, ringSeconds * 4)) + 0.01f;
        var rings = (float[]?)ringHz?.Clone();
        return Deferred(name, (int)(seconds * SampleRate), samples => ImpactSamples(samples, seed, volume, thumpHz, thumpSeconds,
            thumpLevel, noiseHz, noiseSeconds, noiseLevel, grains, grainSpread, rings, ringSeconds, ringLevel));
    }

    static float[] ImpactSamples(float[] samples, int seed, float volume, float thumpHz, float thumpSeconds, float thumpLevel,
        float noiseHz, float noiseSeconds, float noiseLevel, int grains, float grainSpread, float[]? ringHz, float ringSeconds, float ringLevel)
    {
        var random = new System.Random(seed);

        double phase = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)SampleRate;
            phase += 2 * Math.PI * thumpHz * (0.5f + 0.5f * MathF.Exp(-t / (thumpSeconds * 0.5f))) / SampleRate;
            samples[i] += (float)Math.Sin(phase) * thumpLevel * MathF.Exp(-t / thumpSeconds) * Attack(t, 0.002f);
        }

        var band = new BandPass(noiseHz, 1.2f);
        var grainStart = new float[Math.Max(grains, 1)];
        var grainGain = new float[grainStart.Length];
        for (int g = 0; g < grainStart.Length; g++)
        {
            grainStart[g] = g == 0 ? 0 : (float)random.NextDouble() * grainSpread;
            grainGain[g] = g == 0 ? 1 : 0.35f + 0.65f * (float)random.NextDouble();
        }
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)SampleRate;
            float envelope = 0;
            for (int g = 0; g < grainStart.Length; g++)
            {
                float since = t - grainStart[g];
                if (since >= 0) envelope += grainGain[g] * MathF.Exp(-since / noiseSeconds) * Attack(since, 0.001f);
            }
            samples[i] += band.Next((float)(random.NextDouble() * 2 - 1)) * noiseLevel * envelope;
        }

        if (ringHz is not null)
            for (int r = 0; r < ringHz.Length; r++)
            {
                double ringPhase = random.NextDouble() * Math.PI;
                float decay = ringSeconds / (1 + 0.6f * r);
                for (int i = 0; i < samples.Length; i++)
                {
                    float t = i / (float)SampleRate;
                    samples[i] += (float)Math.Sin(ringPhase + 2 * Math.PI * ringHz[r] * t) * ringLevel / (1 + r) * MathF.Exp(-t / decay) * Attack(t, 0.001f);
                }
            }

        FadeOut(samples, 0.01f);
        return Normalised(samples, volume);
    }

    /// <summary>Cloth or grit moving: band-passed noise whose centre slides from <paramref name="fromHz"/> to
    /// <paramref name="toHz"/>, swelling and easing in soft random grains. A <paramref name="loop"/> clip has no fade at its
    /// ends and joins its end to its start.</summary>
    public static AudioClip Rustle(string name, int seed, float seconds, float volume, float fromHz, float toHz, float grainsPerSecond, bool loop = false)
    {
        int count = (int)(seconds * SampleRate);
        return new AudioClip(name, count, () => RustleSamples(count, seed, volume, fromHz, toHz, grainsPerSecond, loop), SampleRate);
    }

    static float[] RustleSamples(int count, int seed, float volume, float fromHz, float toHz, float grainsPerSecond, bool loop)
    {
        var random = new System.Random(seed);
        // A loop is made a quarter longer and its extra tail blended over its start, so it joins without a click.
        int blend = loop ? count / 4 : 0;
        var samples = new float[count + blend];
        var band = new BandPass(fromHz, 0.9f);
        float level = 0, target = 0;
        int nextGrain = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float u = Math.Min(1f, i / (float)count);
            if (i >= nextGrain)
            {
                target = 0.25f + 0.75f * (float)random.NextDouble();
                nextGrain = i + (int)(SampleRate / grainsPerSecond * (0.5 + random.NextDouble()));
            }
            target *= 0.99985f;
            level += (target - level) * 0.004f;
            band.Tune(fromHz + (toHz - fromHz) * u);
            samples[i] = band.Next((float)(random.NextDouble() * 2 - 1)) * level;
        }
        if (loop)
        {
            for (int i = 0; i < blend; i++)
            {
                float w = i / (float)blend;
                samples[i] = samples[i] * w + samples[count + i] * (1 - w);
            }
            Array.Resize(ref samples, count);
        }
        else
        {
            const float swell = 0.25f;
            for (int i = 0; i < count; i++)
            {
                float u = i / (float)count;
                samples[i] *= u < swell ? u / swell : MathF.Pow((1 - u) / (1 - swell), 1.5f);
            }
        }
        return Normalised(samples, volume);
    }

    /// <summary>A breath pushed out: noise shaped by two formants at <paramref name="formantHz"/> and 2.6 times it, with a
    /// faint voiced hum at <paramref name="voiceHz"/> (0 for none), rising over <paramref name="attackSeconds"/> and fading.</summary>
    public static AudioClip Breath(string name, int seed, float seconds, float volume, float formantHz, float attackSeconds, float voiceHz = 0) =>
        Deferred(name, (int)(seconds * SampleRate), samples => BreathSamples(samples, seed, volume, formantHz, attackSeconds, voiceHz));

    static float[] BreathSamples(float[] samples, int seed, float volume, float formantHz, float attackSeconds, float voiceHz)
    {
        var random = new System.Random(seed);
        var low = new BandPass(formantHz, 2.5f);
        var high = new BandPass(formantHz * 2.6f, 2.5f);
        var voice = new BandPass(voiceHz * 3, 1.5f);
        double phase = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)SampleRate;
            float u = i / (float)samples.Length;
            float envelope = Attack(t, attackSeconds) * (1 - u) * (1 - u);
            float noise = (float)(random.NextDouble() * 2 - 1);
            float value = low.Next(noise) + 0.6f * high.Next(noise);
            if (voiceHz > 0)
            {
                phase += voiceHz * (1 - 0.15f * u) / SampleRate;
                float saw = (float)(2 * (phase - Math.Floor(phase)) - 1);
                value += 0.35f * voice.Next(saw);
            }
            samples[i] = value * envelope;
        }
        FadeOut(samples, 0.02f);
        return Normalised(samples, volume);
    }

    /// <summary>Layers clips into one, each starting at its offset in seconds and scaled by its gain.</summary>
    public static AudioClip Mix(string name, params (AudioClip clip, float offsetSeconds, float gain)[] layers)
    {
        int length = 0;
        foreach (var (clip, offset, _) in layers) length = Math.Max(length, (int)(offset * SampleRate) + clip.sampleCount);
        layers = ((AudioClip clip, float offsetSeconds, float gain)[])layers.Clone();
        return Deferred(name, length, samples =>
        {
            foreach (var (clip, offset, gain) in layers)
            {
                int start = (int)(offset * SampleRate);
                var layer = clip.samples;
                for (int i = 0; i < layer.Length; i++) samples[start + i] += layer[i] * gain;
            }
            for (int i = 0; i < samples.Length; i++) samples[i] = Math.Clamp(samples[i], -1f, 1f);
            return samples;
        });
    }

    /// <summary>A clip of <paramref name="count"/> samples that <paramref name="fill"/> writes into a zeroed buffer when
    /// they are first needed.</summary>
    static AudioClip Deferred(string name, int count, Func<float[], float[]> fill) =>
        new(name, count, () => fill(new float[count]), SampleRate);

    /// <summary>A set of <paramref name="count"/> clips made by <paramref name="make"/> from their index: the variants of one sound.</summary>
    public static AudioClip[] Variants(int count, Func<int, AudioClip> make)
    {
        var clips = new AudioClip[count];
        for (int i = 0; i < count; i++) clips[i] = make(i);
        return clips;
    }

    /// <summary>A copy of <paramref name="clip"/> scaled so its loudest sample is <paramref name="peak"/>.</summary>
    public static AudioClip Peaked(AudioClip clip, float peak) =>
        new(clip.name, clip.sampleCount, () => Normalised(clip.samples.ToArray(), peak), clip.sampleRate);

    static float Attack(float seconds, float attackSeconds) => attackSeconds <= 0 ? 1 : Math.Min(1f, seconds / attackSeconds);

    static void FadeOut(float[] samples, float seconds)
    {
        int fade = Math.Min(samples.Length, (int)(seconds * SampleRate));
        for (int i = 0; i < fade; i++) samples[samples.Length - 1 - i] *= i / (float)fade;
    }

    static float[] Normalised(float[] samples, float peak)
    {
        float max = 0;
        foreach (float s in samples) max = Math.Max(max, Math.Abs(s));
        if (max > 0)
            for (int i = 0; i < samples.Length; i++) samples[i] *= peak / max;
        return samples;
    }

    static float Envelope(int index, int count, float attackSeconds)
    {
        float attack = Math.Min(1f, index / Math.Max(1f, attackSeconds * SampleRate));
        float release = Math.Min(1f, (count - index) / (0.02f * SampleRate));
        return attack * release;
    }
}
