using System.Numerics;

namespace Engine.Animation;

/// <summary>Ready-made functions of normalised time for clip channels: eased key frames and waves.</summary>
public static class Curve
{
    /// <summary>Passes through each key (time in 0..1, value), eased in and out between neighbours; holds the end values outside.</summary>
    public static Func<float, Vector3> Keys(params (float time, Vector3 value)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        for (int i = 1; i < keys.Length; i++)
            if (keys[i].time < keys[i - 1].time) throw new ArgumentException("Curve keys must be in time order.", nameof(keys));
        var copy = ((float time, Vector3 value)[])keys.Clone();
        return t => Sample(copy, t);
    }

    /// <summary>A sine of <paramref name="amplitude"/> that runs <paramref name="cycles"/> whole cycles over the clip,
    /// shifted by <paramref name="phase"/> (in cycles), so a looping clip joins up seamlessly.</summary>
    public static Func<float, Vector3> Wave(Vector3 amplitude, float cycles = 1, float phase = 0) =>
        t => amplitude * MathF.Sin(2 * MathF.PI * (cycles * t + phase));

    static Vector3 Sample((float time, Vector3 value)[] keys, float t)
    {
        if (t <= keys[0].time) return keys[0].value;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].time) continue;
            var (t0, a) = keys[i - 1];
            var (t1, b) = keys[i];
            float u = t1 > t0 ? (t - t0) / (t1 - t0) : 1;
            return Vector3.Lerp(a, b, u * u * (3 - 2 * u));
        }
        return keys[^1].value;
    }
}
