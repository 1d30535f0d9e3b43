namespace Engine.Audio;

/// <summary>The gain of each <see cref="AudioBus"/>: a duck lowers the world and the ambience while a modal screen (a menu,
/// an advertisement) shows, gliding over <see cref="duckSeconds"/> of real time so nothing clicks; the interface stays.</summary>
public sealed class AudioMix
{
    /// <summary>The world's gain under a modal screen.</summary>
    public float duckedWorld = 0.3f;
    /// <summary>The ambience's gain under a modal screen.</summary>
    public float duckedAmbience = 0.15f;
    public float duckSeconds = 0.3f;

    /// <summary>How far the duck has gone: 0 open, 1 fully ducked.</summary>
    public float duck { get; private set; }

    /// <summary>Moves the duck toward <paramref name="ducking"/> by one frame of real time.</summary>
    public void Follow(bool ducking, float unscaledSeconds)
    {
        float step = duckSeconds > 0 ? Math.Max(unscaledSeconds, 0) / duckSeconds : 1f;
        duck = ducking ? Math.Min(1f, duck + step) : Math.Max(0f, duck - step);
    }

    public float GainOf(AudioBus bus) => bus switch
    {
        AudioBus.Ambience => Lerp(1f, duckedAmbience, duck),
        AudioBus.Interface => 1f,
        _ => Lerp(1f, duckedWorld, duck),
    };

    static float Lerp(float from, float to, float amount) => from + (to - from) * amount;
}
