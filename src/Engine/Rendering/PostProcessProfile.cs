/*
 * Keeps effects in the order added and finds them by type.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>The effects of a post-processing volume.</summary>
public sealed class PostProcessProfile
{
    readonly List<PostProcessEffect> effects = new();

    public T Add<T>(T effect) where T : PostProcessEffect
    {
        effects.Add(effect);
        return effect;
    }

    /// <summary>
    /// The earliest added match wins, inactive effects and subclasses of T included; on false,
    /// effect is null.
    /// </summary>
    public bool TryGet<T>(out T effect) where T : PostProcessEffect
    {
        foreach (var e in effects)
            if (e is T match) { effect = match; return true; }
        effect = null!;
        return false;
    }
}
