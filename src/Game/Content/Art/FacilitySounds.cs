using Engine.Audio;
using static Game.Content.Sounds;

namespace Game.Content;

/// <summary>The facility's background in parts that never line up the same way twice: two beds of different lengths (a
/// low drone, air in the ducts) and far-off sounds that <see cref="AmbienceScatter"/> plays now and then from somewhere in
/// the dark. Made the first time the facility asks for them.</summary>
public static class FacilitySounds
{
    /// <summary>Machinery deep in the building: a low hum, a wavering fifth above it, the lamps' buzz. 12 s.</summary>
    public static AudioClip Drone => drone ??= Synth.Peaked(Loop("Facility Drone Bed", 12f, 1f, seed: 41, (t, n) =>
        Sine(49f, t) * 0.5f + Sine(98f, t) * 0.1f
        + MathF.Sin(MathF.Tau * 73.5f * t + 2.5f * MathF.Sin(MathF.Tau * t / 12f)) * 0.16f * (0.6f + 0.4f * MathF.Sin(MathF.Tau * t / 6f))
        + Sine(120f, t) * 0.025f + Sine(360f, t) * 0.012f + n.Next(0.995f) * 3f), 0.8f);
    static AudioClip? drone;

    /// <summary>Air in the ducts, swelling and falling; 7.3 s long, so it meets the drone differently every time round.</summary>
    public static AudioClip Air => air ??= Synth.Peaked(Loop("Facility Air", 7.3f, 1f, seed: 42, (t, n) =>
        n.Next(0.975f) * (0.5f + 0.35f * MathF.Sin(MathF.Tau * t / 7.3f) + 0.15f * MathF.Sin(MathF.Tau * 3 * t / 7.3f))), 0.8f);
    static AudioClip? air;

    /// <summary>The far-off sounds, each peaking at the same level.</summary>
    public static AudioClip[] Distant => distant ??=
    [
        Synth.Peaked(MetalGroan(), 0.8f),
        Synth.Peaked(PipeKnocks(), 0.8f),
        Synth.Peaked(FarSlam(), 0.8f),
        Synth.Breath("Vent Moan", seed: 46, 3.2f, 0.45f, formantHz: 300f, attackSeconds: 1.1f, voiceHz: 82f),
        Synth.Rustle("Skitter", seed: 47, 0.9f, 0.6f, 3200f, 2000f, 45f),
        Synth.Peaked(Drips(), 0.7f),
    ];
    static AudioClip[]? distant;

    /// <summary>Steel under strain somewhere: a low grind that sticks and slips.</summary>
    static AudioClip MetalGroan() => Shot("Metal Groan", 2.6f, 1f, seed: 43, (t, n) =>
    {
        float hz = 62f - 10f * t / 2.6f;
        float slip = MathF.Pow(0.5f + 0.5f * MathF.Sin(MathF.Tau * 21f * t + 3f * MathF.Sin(t * 5.1f)), 6);
        float body = Sine(hz, t) * 0.5f + Sine(hz * 3.1f, t) * 0.3f + Sine(hz * 7.3f, t) * 0.15f + n.Next(0.7f) * 0.8f;
        return body * (0.3f + 0.7f * slip) * Fade(t, 0.4f, 2.35f);
    });

    /// <summary>Three knocks in a pipe, answered by the walls.</summary>
    static AudioClip PipeKnocks() => Shot("Pipe Knocks", 1.8f, 1f, seed: 44, (t, _) =>
    {
        static float Knocks(float t) => Clank(t, 190f) + Clank(t - 0.21f, 205f) * 0.7f + Clank(t - 0.55f, 182f) * 0.55f;
        return Knocks(t) + Knocks(t - 0.13f) * 0.3f + Knocks(t - 0.31f) * 0.12f;
    });

    /// <summary>A heavy door slammed far away, its boom rolling down the corridors.</summary>
    static AudioClip FarSlam() => Shot("Far Slam", 2.6f, 1f, seed: 45, (t, n) =>
    {
        float noise = n.Next(0.9f) * 4f;
        float Boom(float s) => s < 0 ? 0 : Sine(42f * (1 + MathF.Exp(-s * 8f)), s) * MathF.Exp(-s * 5f) + noise * MathF.Exp(-s * 9f);
        return Boom(t) + Boom(t - 0.18f) * 0.45f + Boom(t - 0.41f) * 0.25f + Boom(t - 0.7f) * 0.12f;
    });

    /// <summary>Water dripping into a puddle out of sight, with the room's echo.</summary>
    static AudioClip Drips() => Shot("Drips", 2.4f, 1f, seed: 48, (t, _) =>
    {
        static float Echoed(float t) => Drip(t) + Drip(t - 0.09f) * 0.35f + Drip(t - 0.2f) * 0.15f;
        return Echoed(t) + Echoed(t - 0.9f) * 0.6f + Echoed(t - 1.55f) * 0.8f;
    });
}
