/*
 * Builds the player's movement clips from Synth's impacts, breaths and rustles, layered by
 * Synth.Mix with a start time and a level for each layer. The clips sit in static fields, created
 * once when the class initialises and then shared. Footsteps come from one method per ground,
 * called once for walking and once for running; Vary detunes their variants by fixed amounts, so
 * the sets come out the same on each launch.
 */
using Engine.Audio;

namespace Game.Content;

/// <summary>The player's synthesised movement sounds: footsteps for each ground, walking and running, in a few variants
/// so steps in turn never sound alike; jump, landing, crouch and the sneaking shuffle.</summary>
public static class PlayerSounds
{
    /// <summary>
    /// Vary takes its remainder by this count. With 4 it yields 0.895, 1.105, 1.035 and 0.965 for 0
    /// to 3, then repeats; with 7 every variant would get the same factor.
    /// </summary>
    const int Variants = 4;

    /// <summary>Walking steps by <see cref="Game.StepSurface.GroundKind"/>.</summary>
    public static readonly AudioClip[][] WalkSteps = [Gravel(false), Concrete(false), Metal(false), Wood(false)];
    /// <summary>
    /// Must list the grounds in the same order as WalkSteps, since the same ground index has to fit
    /// both; the inner index picks the variant.
    /// </summary>
    public static readonly AudioClip[][] RunSteps = [Gravel(true), Concrete(true), Metal(true), Wood(true)];

    /// <summary>
    /// The breath and cloth start 20 and 30 ms after the push, so the kick-off is heard first.
    /// </summary>
    public static readonly AudioClip[] Jumps = Synth.Variants(3, v => Synth.Mix($"Jump {v}",
        (Synth.Impact("push", 40 + v, 0.5f, 130, 0.02f, 0.5f, 2100 + 150 * v, 0.02f, 0.7f, grains: 3, grainSpread: 0.03f), 0, 1f),
        (Synth.Breath("hup", 50 + v, 0.2f, 0.5f, 650 + 60 * v, 0.03f, voiceHz: 140 + 12 * v), 0.02f, 0.9f),
        (Synth.Rustle("whoosh", 60 + v, 0.3f, 0.5f, 900, 2600, 25), 0.03f, 0.55f)));

    public static readonly AudioClip[] Landings = Synth.Variants(3, v => Synth.Mix($"Landing {v}",
        (Synth.Impact("thud", 70 + v, 0.9f, 62 + 5 * v, 0.06f, 1f, 1500 + 200 * v, 0.035f, 0.55f, grains: 4, grainSpread: 0.04f), 0, 0.8f),
        (Synth.Breath("oof", 80 + v, 0.16f, 0.5f, 480 + 40 * v, 0.015f, voiceHz: 115 + 8 * v), 0.03f, 0.35f),
        (Synth.Rustle("cloth", 90 + v, 0.25f, 0.5f, 2200, 900, 30), 0, 0.25f)));

    public static readonly AudioClip[] CrouchStarts = Synth.Variants(2, v => Synth.Mix($"Crouch Down {v}",
        (Synth.Rustle("cloth", 100 + v, 0.35f, 0.5f, 2600, 800, 22), 0, 0.6f),
        (Synth.Impact("knee", 110 + v, 0.4f, 150, 0.015f, 0.6f, 1200, 0.01f, 0.3f), 0.22f, 0.35f)));

    /// <summary>
    /// The cloth's two frequencies rise from 800 to 2700, the reverse of crouching down, so the two
    /// moves can be told apart.
    /// </summary>
    public static readonly AudioClip[] CrouchEnds = Synth.Variants(2, v => Synth.Mix($"Stand Up {v}",
        (Synth.Rustle("cloth", 120 + v, 0.3f, 0.5f, 800, 2700, 22), 0, 0.55f)));

    /// <summary>Loops while sneaking: a quiet, slow shuffle of cloth.</summary>
    public static readonly AudioClip Sneaking = Synth.Rustle("Sneaking", 130, 2.4f, 0.16f, 650, 1100, 3, loop: true);

    /// <summary>Panting for the running source.</summary>
    public static readonly AudioClip RunningBreath = Synth.Mix("Running Breath",
        (Synth.Breath("in", 140, 0.35f, 0.3f, 900, 0.12f), 0, 1f),
        (Synth.Breath("out", 141, 0.3f, 0.35f, 700, 0.03f, voiceHz: 130), 0.45f, 1f));

    /// <summary>
    /// Running adds 50 to the number after the name, which keeps it apart from walking's. Vary(v +
    /// 2) pairs each low pitch with a different factor for the high one, so variants are more than
    /// transposed copies.
    /// </summary>
    static AudioClip[] Gravel(bool run) => Synth.Variants(Variants, v => Synth.Impact($"Gravel {(run ? "Run" : "Step")} {v}", 200 + v + (run ? 50 : 0),
        run ? 1f : 0.85f, (run ? 105 : 88) * Vary(v), run ? 0.03f : 0.025f, run ? 0.8f : 0.5f,
        3300 * Vary(v + 2), run ? 0.022f : 0.03f, 1f, grains: run ? 9 : 7, grainSpread: run ? 0.07f : 0.12f));

    /// <summary>
    /// One impact is built per variant and mixed three times, so the echoes at 70 and 160 ms match
    /// the step they answer.
    /// </summary>
    static AudioClip[] Concrete(bool run) => Synth.Variants(Variants, v =>
    {
        var hit = Synth.Impact("hit", 300 + v + (run ? 50 : 0), 1f, (run ? 140 : 118) * Vary(v), run ? 0.025f : 0.02f, run ? 0.9f : 0.7f,
            1900 * Vary(v + 1), run ? 0.014f : 0.012f, run ? 0.8f : 0.6f, grains: 2, grainSpread: run ? 0.01f : 0.02f);
        // The facility's hard walls answer each step with a short, dull echo.
        return Synth.Mix($"Concrete {(run ? "Run" : "Step")} {v}", (hit, 0, run ? 1f : 0.85f), (hit, 0.07f, 0.2f), (hit, 0.16f, 0.085f));
    });

    /// <summary>
    /// The four ring pitches are not whole multiples of each other and take different Vary factors,
    /// so the clang changes colour between variants. For v = 0 they are about 277, 870, 1280 and
    /// 2287 Hz.
    /// </summary>
    static AudioClip[] Metal(bool run) => Synth.Variants(Variants, v => Synth.Impact($"Metal {(run ? "Run" : "Step")} {v}", 400 + v + (run ? 50 : 0),
        run ? 0.95f : 0.8f, (run ? 120 : 100) * Vary(v), 0.02f, run ? 0.8f : 0.5f, 2600 * Vary(v + 3), 0.011f, run ? 0.6f : 0.4f,
        ringHz: [310 * Vary(v), 787 * Vary(v + 1), 1430 * Vary(v), 2210 * Vary(v + 2)], ringSeconds: run ? 0.12f : 0.09f, ringLevel: run ? 0.6f : 0.45f));

    static AudioClip[] Wood(bool run) => Synth.Variants(Variants, v => Synth.Impact($"Wood {(run ? "Run" : "Step")} {v}", 500 + v + (run ? 50 : 0),
        run ? 1f : 0.85f, (run ? 170 : 150) * Vary(v), run ? 0.04f : 0.035f, run ? 1f : 0.8f, 1250 * Vary(v + 1), 0.012f, 0.35f,
        ringHz: [215 * Vary(v), 540 * Vary(v + 2)], ringSeconds: 0.045f, ringLevel: 0.4f));

    /// <summary>A small deterministic spread around 1 so the variants of a set differ in pitch.</summary>
    static float Vary(int variant) => 1 + 0.07f * ((variant * 7 % Variants) - (Variants - 1) / 2f);
}
