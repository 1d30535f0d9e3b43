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

    /// <summary>Coilhead's footfalls: a hard porcelain clack and the spring in its neck twanging with every stride.</summary>
    public static readonly AudioClip[] CoilSteps = Synth.Variants(4, v => Synth.Peaked(Make($"Coil Step {v}", 0.4f, seed: 40 + v, (t, n) =>
    {
        double clack = (n + 0.5 * Math.Sin(2 * Math.PI * (1900 + 140 * v) * t)) * Math.Exp(-90 * t);
        double knock = Math.Sin(2 * Math.PI * (125 + 10 * v) * t) * Math.Exp(-40 * t);
        double wobble = (3 + v * 0.5) * Math.Exp(-6 * t) * Math.Sin(2 * Math.PI * 17 * t);
        double twang = Math.Sin(2 * Math.PI * (300 + 28 * v) * t + wobble) * Math.Exp(-9 * t) * Rise(t, 0.01);
        return 0.5 * clack + 0.45 * knock + 0.3 * twang;
    }, smoothing: 0.15f), 0.9f));

    /// <summary>Loops while Coilhead runs: its coil rattling and jangling.</summary>
    public static readonly AudioClip CoilRattle = Synth.Peaked(Sounds.Loop("Coil Rattle", 1.5f, 1f, seed: 45, (t, n) =>
    {
        float shake = MathF.Pow(0.5f + 0.5f * MathF.Sin(MathF.Tau * 24 * t + 0.8f * MathF.Sin(MathF.Tau * t / 0.3f)), 8);
        float jangle = Sounds.Sine(1180, t) + Sounds.Sine(1710, t) * 0.8f + Sounds.Sine(2460, t) * 0.6f + Sounds.Sine(3390, t) * 0.4f;
        float spring = Sounds.Sine(88, t) * (0.5f + 0.5f * MathF.Sin(MathF.Tau * t / 0.15f));
        return (jangle * 0.12f + n.Next(0.2f) * 0.5f) * shake + spring * 0.12f;
    }), 0.8f);

    /// <summary>Buba's footfalls: a heavy foot thudding down and claws ticking on the floor.</summary>
    public static readonly AudioClip[] BubaSteps = Synth.Variants(3, v => Synth.Peaked(Make($"Buba Step {v}", 0.5f, seed: 50 + v, (t, n) =>
    {
        double thud = Math.Sin(2 * Math.PI * (46 + 4 * v) * t * (1 + 0.6 * Math.Exp(-30 * t))) * Math.Exp(-12 * t);
        double slap = n * Math.Exp(-25 * t);
        double claws = t < 0.05 ? 0 : n * Math.Exp(-60 * (t - 0.05)) * 0.6;
        return 0.7 * thud + 0.4 * slap + 0.3 * claws;
    }, smoothing: 0.55f), 0.9f));

    /// <summary>Loops while Buba runs: a wet breath drawn in and a growl pushed out.</summary>
    public static readonly AudioClip BubaPanting = Synth.Peaked(Sounds.Loop("Buba Panting", 1.8f, 1f, seed: 53, (t, n) =>
    {
        float breath = n.Next(0.75f);
        float drawIn = Window(t, 0.05f, 0.7f), pushOut = Window(t, 0.8f, 1.7f);
        float growl = MathF.Sign(Sounds.Sine(64, t)) * (0.6f + 0.4f * Sounds.Sine(19, t));
        return breath * (0.9f * drawIn + 1.4f * pushOut) + growl * 0.18f * pushOut;
    }), 0.8f);

    /// <summary>The bell on the counter.</summary>
    public static readonly AudioClip Bell = Synth.Chord("Counter Bell", 1.2f, 0.4f, (1320f, 1f), (2640f, 0.4f), (3960f, 0.2f));

    static double Rise(double t, double seconds) => Math.Min(1, t / seconds);

    /// <summary>A half sine from <paramref name="from"/> to <paramref name="to"/> seconds, 0 outside.</summary>
    static float Window(float t, float from, float to) => t < from || t > to ? 0 : MathF.Sin(MathF.PI * (t - from) / (to - from));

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
