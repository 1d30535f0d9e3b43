using Engine.Audio;

namespace Game.Content;

/// <summary>The game's synthesised sounds: the one-shots of the ship and the fixtures, and a seamless ambience loop per
/// place. Each is made the first time a scene asks for it, so a scene that needs few sounds starts without waiting for
/// the rest.</summary>
public static class Sounds
{
    const int Rate = Synth.SampleRate;

    /// <summary>A low, uneasy three-note sting that opens a quota period.</summary>
    public static readonly AudioClip QuotaIntro = Synth.Chord("Quota Intro", 2.5f, 0.45f, (110f, 1f), (164.8f, 0.6f), (233.1f, 0.35f));

    /// <summary>Hydraulic hiss under a rising whine, ending in a latch.</summary>
    public static AudioClip ShipDoorOpen => shipDoorOpen ??= Shot("Ship Door Open", 1.3f, 0.5f, seed: 11, (t, n) =>
        n.Next(0.92f) * 0.6f * Fade(t, 0.05f, 1.1f) + Sine(180 + 140 * t, t) * 0.25f * Fade(t, 0.1f, 1.2f) + Clank(t - 1.15f, 95f));
    static AudioClip? shipDoorOpen;

    public static AudioClip ShipDoorClose => shipDoorClose ??= Shot("Ship Door Close", 1.3f, 0.5f, seed: 12, (t, n) =>
        n.Next(0.92f) * 0.6f * Fade(t, 0.05f, 1.1f) + Sine(320 - 140 * t, t) * 0.25f * Fade(t, 0.1f, 1.2f) + Clank(t - 1.15f, 70f) * 1.3f);
    static AudioClip? shipDoorClose;

    /// <summary>A heavy lever thrown home.</summary>
    public static AudioClip LeverPull => leverPull ??= Shot("Lever Pull", 0.7f, 0.6f, seed: 13, (t, n) =>
        n.Next(0.6f) * 0.35f * Fade(t, 0.01f, 0.18f) + Clank(t - 0.2f, 120f) * 1.2f);
    static AudioClip? leverPull;

    /// <summary>Rumbling thrusters with a rising tone: a takeoff or a landing.</summary>
    public static AudioClip Thrusters => thrusters ??= Shot("Thrusters", 4.5f, 0.55f, seed: 14, (t, n) =>
        (n.Next(0.97f) * 1.6f + Sine(48 + 6 * t, t) * 0.35f) * Fade(t, 0.5f, 3.6f));
    static AudioClip? thrusters;

    /// <summary>Two bright beeps of the terminal waking.</summary>
    public static AudioClip TerminalBeep => terminalBeep ??= Shot("Terminal Beep", 0.35f, 0.35f, seed: 15, (t, _) =>
        Sine(t < 0.15f ? 1320 : 1760, t) * (t is < 0.12f or (> 0.18f and < 0.32f) ? 1f : 0f));
    static AudioClip? terminalBeep;

    /// <summary>A muffled button press.</summary>
    public static AudioClip ButtonPress => buttonPress ??= Shot("Button Press", 0.15f, 0.45f, seed: 16, (t, n) =>
        n.Next(0.5f) * Fade(t, 0.002f, 0.04f) + Sine(420, t) * 0.3f * Fade(t, 0.002f, 0.08f));
    static AudioClip? buttonPress;

    /// <summary>The facility's heavy door grinding, then a boom.</summary>
    public static AudioClip FacilityDoor => facilityDoor ??= Shot("Facility Door", 1.6f, 0.6f, seed: 17, (t, n) =>
        n.Next(0.85f) * 0.5f * Fade(t, 0.1f, 1.1f) * (0.6f + 0.4f * MathF.Sin(t * 60f)) + Clank(t - 1.2f, 55f) * 1.5f);
    static AudioClip? facilityDoor;

    /// <summary>A cash register's two-note chime.</summary>
    public static AudioClip Paycheck => paycheck ??= Synth.Chord("Paycheck", 1.4f, 0.5f, (1046.5f, 1f), (1318.5f, 0.8f), (1568f, 0.5f));
    static AudioClip? paycheck;

    /// <summary>A deep bell struck once: a day lost.</summary>
    public static AudioClip DayLost => dayLost ??= Synth.Chord("Day Lost", 4f, 0.5f, (73.4f, 1f), (110f, 0.5f), (146.8f, 0.3f), (207.7f, 0.2f));
    static AudioClip? dayLost;

    /// <summary>A falling chord: the quota period is over.</summary>
    public static AudioClip QuotaFailed => quotaFailed ??= Synth.Chord("Quota Failed", 6f, 0.5f, (65.4f, 1f), (77.8f, 0.7f), (98f, 0.5f), (116.5f, 0.3f));
    static AudioClip? quotaFailed;

    /// <summary>A rising major chord: the quota was met.</summary>
    public static AudioClip QuotaMet => quotaMet ??= Synth.Chord("Quota Met", 4f, 0.5f, (130.8f, 1f), (164.8f, 0.7f), (196f, 0.5f), (261.6f, 0.35f));
    static AudioClip? quotaMet;

    /// <summary>Gusting wind around the ship.</summary>
    public static AudioClip Wind => wind ??= Loop("Wind", 8f, 0.55f, seed: 21, (t, n) =>
        n.Next(0.985f) * 9f * (0.45f + 0.35f * MathF.Sin(t * MathF.Tau / 8f) + 0.2f * MathF.Sin(t * MathF.Tau * 3f / 8f)));
    static AudioClip? wind;

    /// <summary>Dusk on the map: a thin wind and crickets pulsing.</summary>
    public static AudioClip Dusk => dusk ??= Loop("Dusk", 6f, 0.4f, seed: 22, (t, n) =>
        n.Next(0.99f) * 4f + Sine(4200, t) * 0.12f * Pulse(t * 7f) * (0.5f + 0.5f * MathF.Sin(t * MathF.Tau / 3f)));
    static AudioClip? dusk;

    /// <summary>The facility: a low, beating drone and a drip now and then.</summary>
    public static AudioClip FacilityDrone => facilityDrone ??= Loop("Facility Drone", 8f, 0.5f, seed: 23, (t, n) =>
        Sine(55, t) * 0.5f + Sine(55.7f, t) * 0.4f + Sine(110.3f, t) * 0.12f + n.Next(0.995f) * 3f
        + Drip(t - 1.3f) + Drip(t - 4.7f) * 0.7f + Drip(t - 6.1f) * 0.5f);
    static AudioClip? facilityDrone;

    /// <summary>The trading post: mains hum, a vent hiss, machinery clanking far off.</summary>
    public static AudioClip CompanyHum => companyHum ??= Loop("Company Hum", 6f, 0.45f, seed: 24, (t, n) =>
        Sine(60, t) * 0.35f + Sine(120, t) * 0.15f + n.Next(0.9f) * 0.25f + Clank(t - 2.2f, 60f) * 0.35f + Clank(t - 4.9f, 48f) * 0.25f);
    static AudioClip? companyHum;

    /// <summary>The ship's interior: engine idle, air recycling.</summary>
    public static AudioClip ShipIdle => shipIdle ??= Loop("Ship Idle", 4f, 0.3f, seed: 25, (t, n) =>
        Sine(82.4f, t) * 0.3f + Sine(164.8f, t) * 0.08f + n.Next(0.8f) * 0.15f * (0.8f + 0.2f * MathF.Sin(t * MathF.Tau / 2f)));
    static AudioClip? shipIdle;

    /// <summary>A slow, low pad for the between-days and run-end screens.</summary>
    public static AudioClip IntervalPad => intervalPad ??= Loop("Interval Pad", 8f, 0.35f, seed: 26, (t, n) =>
        Sine(41.2f, t) * 0.5f + Sine(61.7f, t) * 0.3f * (0.5f + 0.5f * MathF.Sin(t * MathF.Tau / 8f)) + n.Next(0.995f) * 2f);
    static AudioClip? intervalPad;

    internal static float Sine(float hz, float t) => MathF.Sin(MathF.Tau * hz * t);

    /// <summary>1 between the fade-in and fade-out points, ramping in over <paramref name="attack"/> seconds.</summary>
    internal static float Fade(float t, float attack, float end) => t < 0 ? 0 : Math.Min(1f, t / attack) * Math.Clamp((end - t) / 0.15f + 1f, 0f, 1f);

    /// <summary>A metal hit at time 0: a low partial and a ring, decaying fast.</summary>
    internal static float Clank(float t, float hz) => t < 0 ? 0 : (Sine(hz, t) * 0.8f + Sine(hz * 2.76f, t) * 0.4f + Sine(hz * 5.4f, t) * 0.2f) * MathF.Exp(-t * 9f);

    internal static float Drip(float t) => t < 0 ? 0 : Sine(1400 - 900 * Math.Min(t * 20, 1), t) * 0.3f * MathF.Exp(-t * 30f);

    static float Pulse(float phase) => MathF.Sin(phase * MathF.Tau) > 0.6f ? 1f : 0f;

    internal static AudioClip Shot(string name, float seconds, float volume, int seed, Func<float, Noise, float> wave)
    {
        int count = (int)(seconds * Rate);
        return new AudioClip(name, count, () =>
        {
            var noise = new Noise(seed);
            var samples = new float[count];
            for (int i = 0; i < samples.Length; i++)
            {
                float release = Math.Min(1f, (samples.Length - i) / (0.02f * Rate));
                samples[i] = Math.Clamp(wave(i / (float)Rate, noise) * volume * release, -1f, 1f);
            }
            return samples;
        }, Rate);
    }

    /// <summary>A loop that joins without a click: its tail is cross-faded into its head.</summary>
    internal static AudioClip Loop(string name, float seconds, float volume, int seed, Func<float, Noise, float> wave)
    {
        int length = (int)(seconds * Rate);
        return new AudioClip(name, length, () =>
        {
            var noise = new Noise(seed);
            int fade = Rate / 2;
            var raw = new float[length + fade];
            for (int i = 0; i < raw.Length; i++) raw[i] = wave(i / (float)Rate, noise) * volume;
            var samples = new float[length];
            Array.Copy(raw, samples, length);
            for (int i = 0; i < fade; i++)
            {
                float k = i / (float)fade;
                samples[i] = samples[i] * k + raw[length + i] * (1 - k);
            }
            for (int i = 0; i < length; i++) samples[i] = Math.Clamp(samples[i], -1f, 1f);
            return samples;
        }, Rate);
    }

    /// <summary>Seeded white noise through a one-pole low-pass: <c>Next(0.9f)</c> is duller than <c>Next(0.5f)</c>.</summary>
    internal sealed class Noise(int seed)
    {
        readonly System.Random random = new(seed);
        float last;

        public float Next(float smoothing)
        {
            float raw = (float)(random.NextDouble() * 2 - 1);
            last = last * smoothing + raw * (1 - smoothing);
            return last;
        }
    }
}
