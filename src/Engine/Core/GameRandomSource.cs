namespace Engine;

/// <summary>The world's one seedable source of random numbers.</summary>
public sealed class GameRandomSource(int seed)
{
    const int FloatSteps = 1 << 24;
    readonly System.Random random = new(seed);

    /// <summary>What the source was seeded with, for streams of their own that must follow the run's seed.</summary>
    public int seed { get; } = seed;

    /// <summary>A float in the closed range [min, max].</summary>
    public float Range(float min, float max) => min + (max - min) * (random.Next(FloatSteps + 1) / (float)FloatSteps);

    /// <summary>An integer in the half-open range [min, max); min itself when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>A float in [0, 1].</summary>
    public float value => Range(0f, 1f);
}
