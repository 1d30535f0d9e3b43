using Engine.Audio;

namespace Game.Content;

/// <summary>The game's synthesised sounds, made once.</summary>
public static class Sounds
{
    /// <summary>A low, uneasy three-note sting that opens a quota period.</summary>
    public static readonly AudioClip QuotaIntro = Synth.Chord("Quota Intro", 2.5f, 0.45f, (110f, 1f), (164.8f, 0.6f), (233.1f, 0.35f));
}
