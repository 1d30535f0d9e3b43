using Engine.Audio;

namespace Engine.Tests.Audio;

/// <summary>Synthesised clips are made when first read: their length is known at once, and the samples are the same
/// whichever thread makes them and however many read at once.</summary>
public class SynthTests
{
    static AudioClip Step() => Synth.Impact("Step", 7, 0.8f, 120, 0.03f, 1f, 1800, 0.02f, 0.6f, grains: 3, grainSpread: 0.03f,
        ringHz: [420, 910], ringSeconds: 0.05f, ringLevel: 0.3f);

    [Fact]
    public void A_clip_knows_its_length_before_its_samples_and_makes_the_same_samples_on_any_thread()
    {
        var read = Step();
        // The longest part, the ring of 0.05 s, rings for four times that, and a hundredth more.
        Assert.Equal((int)((0.05f * 4 + 0.01f) * Synth.SampleRate), read.sampleCount);
        var expected = read.samples.ToArray();
        Assert.Equal(read.sampleCount, expected.Length);

        var raced = Step();
        var seen = new float[8][];
        Parallel.For(0, seen.Length, i => seen[i] = raced.samples.ToArray());
        foreach (var samples in seen) Assert.Equal(expected, samples);

        var mix = Synth.Mix("Two steps", (read, 0f, 0.5f), (Step(), 0.1f, 0.5f));
        Assert.Equal((int)(0.1f * Synth.SampleRate) + read.sampleCount, mix.sampleCount);
        Assert.Equal(mix.sampleCount, mix.samples.Length);
        Assert.Equal(Math.Clamp(expected[5] * 0.5f, -1f, 1f), mix.samples[5]);
    }

    [Fact]
    public void A_clip_made_with_another_length_than_it_declared_fails_naming_itself()
    {
        var clip = new AudioClip("Short", 10, () => new float[9]);
        var error = Assert.Throws<InvalidOperationException>(() => clip.samples.Length);
        Assert.Contains("Short", error.Message);
    }
}
