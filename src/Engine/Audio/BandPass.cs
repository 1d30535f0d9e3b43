namespace Engine.Audio;

/// <summary>A two-pole band-pass filter (state-variable form) for shaping synthesised noise; a q above 1 narrows it.</summary>
internal struct BandPass
{
    float low, band, tuning;
    readonly float damping;

    public BandPass(float centreHz, float q)
    {
        damping = 1 / Math.Max(q, 0.1f);
        low = band = 0;
        tuning = 0;
        Tune(centreHz);
    }

    public void Tune(float centreHz) => tuning = 2 * MathF.Sin(MathF.PI * Math.Clamp(centreHz, 20f, Synth.SampleRate / 6f) / Synth.SampleRate);

    public float Next(float input)
    {
        low += tuning * band;
        float high = input - low - damping * band;
        band += tuning * high;
        return band;
    }
}
