using Engine.Audio;

namespace Game.Content;

/// <summary>The enemies' and the counter creature's sounds, synthesised once: each is a sum of a few voices (a sliding
/// tone, rough noise, a buzz) shaped by its own envelope.</summary>
public static class CreatureSounds
{
    /// <summary>A spring stretched and let go: a wobbling metallic twang with a rattle.</summary>
    public static readonly AudioClip CoilFreeze = Make("Coil Freeze", 0.6f, seed: 11, (t, n) =>
    {
        double hz = 420 + 180 * Math.Sin(2 * Math.PI * 14 * t) * Math.Exp(-4 * t);
        return 0.45 * Math.Sin(2 * Math.PI * hz * t) * Math.Exp(-5 * t) + 0.25 * n * Math.Exp(-12 * t);
    });

    /// <summary>A snap of the neck and a falling shriek.</summary>
    public static readonly AudioClip CoilKill = Make("Coil Kill", 1.2f, seed: 12, (t, n) =>
    {
        double shriek = Math.Sin(2 * Math.PI * (1400 - 700 * t) * t) * Math.Exp(-1.5 * t);
        double crack = n * Math.Exp(-30 * t);
        return 0.35 * shriek + 0.5 * crack + 0.15 * n * Math.Exp(-2 * t);
    });

    /// <summary>A low throaty bellow that rises: the alert when it sees the player.</summary>
    public static readonly AudioClip BubaAlert = Make("Buba Alert", 1.4f, seed: 21, (t, n) =>
    {
        double hz = 70 + 60 * t;
        double growl = Math.Sign(Math.Sin(2 * Math.PI * hz * t)) * (0.6 + 0.4 * Math.Sin(2 * Math.PI * 23 * t));
        return (0.3 * growl + 0.35 * n) * Rise(t, 0.08) * Math.Exp(-1.2 * t);
    }, smoothing: 0.9f);

    /// <summary>A wet gurgle with a click: the counter creature taking the goods.</summary>
    public static readonly AudioClip JebCollect = Make("Jeb Collect", 1.6f, seed: 31, (t, n) =>
    {
        double bubble = Math.Sin(2 * Math.PI * (180 + 90 * Math.Sin(2 * Math.PI * 7 * t)) * t);
        return (0.35 * bubble + 0.3 * n) * Rise(t, 0.05) * Math.Exp(-1.4 * t);
    }, smoothing: 0.8f);

    /// <summary>A roar with a rattle in it: the counter creature rung once too often.</summary>
    public static readonly AudioClip JebAngry = Make("Jeb Angry", 2.2f, seed: 32, (t, n) =>
    {
        double hz = 95 - 25 * t;
        double roar = Math.Sign(Math.Sin(2 * Math.PI * hz * t)) * (0.5 + 0.5 * Math.Sin(2 * Math.PI * 31 * t));
        return (0.35 * roar + 0.45 * n) * Rise(t, 0.1) * Math.Exp(-0.9 * t);
    }, smoothing: 0.85f);

    /// <summary>A heavy shutter dragged up its rails.</summary>
    public static readonly AudioClip DoorOpen = Make("Jeb Door Open", 0.7f, seed: 33, (t, n) =>
        (0.45 * n * (0.6 + 0.4 * Math.Sin(2 * Math.PI * 40 * t)) + 0.15 * Math.Sin(2 * Math.PI * (160 + 200 * t) * t)) * Rise(t, 0.03),
        smoothing: 0.6f);

    /// <summary>The shutter slammed down.</summary>
    public static readonly AudioClip DoorClose = Make("Jeb Door Close", 0.5f, seed: 34, (t, n) =>
        0.7 * n * Math.Exp(-12 * t) + 0.3 * Math.Sin(2 * Math.PI * 60 * t) * Math.Exp(-8 * t), smoothing: 0.7f);

    /// <summary>The bell on the counter.</summary>
    public static readonly AudioClip Bell = Synth.Chord("Counter Bell", 1.2f, 0.4f, (1320f, 1f), (2640f, 0.4f), (3960f, 0.2f));

    static double Rise(double t, double seconds) => Math.Min(1, t / seconds);

    /// <summary>Samples <paramref name="voice"/>(seconds, noise) at 44.1 kHz, the noise low-passed by <paramref name="smoothing"/>.</summary>
    static AudioClip Make(string name, float seconds, int seed, Func<double, double, double> voice, float smoothing = 0.3f)
    {
        int count = (int)(seconds * Synth.SampleRate);
        return new AudioClip(name, count, () =>
        {
            var random = new Random(seed);
            var samples = new float[count];
            double noise = 0;
            for (int i = 0; i < samples.Length; i++)
            {
                double t = i / (double)Synth.SampleRate;
                noise = noise * smoothing + (random.NextDouble() * 2 - 1) * (1 - smoothing);
                double fade = Math.Min(1, (samples.Length - i) / (0.02 * Synth.SampleRate));
                samples[i] = (float)Math.Clamp(voice(t, noise) * fade, -1, 1);
            }
            return samples;
        }, Synth.SampleRate);
    }
}
