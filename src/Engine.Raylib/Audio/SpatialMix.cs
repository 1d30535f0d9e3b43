using System.Numerics;

namespace Engine.Raylib;

/// <summary>How loud and where a source sounds from the listener: with spatial blend 0 it is flat (its own volume, centred);
/// with 1 it fades linearly to silence at its max distance and pans toward its side. Values between mix the two.</summary>
internal static class SpatialMix
{
    /// <returns>The volume 0..1 and raylib's pan: 0.5 is the centre, 1 the left speaker only, 0 the right only.</returns>
    public static (float volume, float pan) Compute(float volume, float spatialBlend, float maxDistance, Vector3 toSource, Vector3 listenerRight)
    {
        float blend = Math.Clamp(spatialBlend, 0f, 1f);
        float distance = toSource.Length();
        float attenuation = Math.Clamp(1f - distance / Math.Max(maxDistance, 0.01f), 0f, 1f);
        float side = distance > 1e-4f ? Vector3.Dot(toSource / distance, listenerRight) : 0f;
        float gain = Math.Clamp(volume, 0f, 1f) * (1f + (attenuation - 1f) * blend);
        return (gain, 0.5f - 0.5f * side * blend);
    }
}
