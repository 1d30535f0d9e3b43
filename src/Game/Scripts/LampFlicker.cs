using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>Makes a failing lamp waver and now and then drop out, on a pattern of its own that replays the same every run.</summary>
public sealed class LampFlicker : Behaviour
{
    [Required] public Light lamp = null!;
    public float baseIntensity = 1f;
    /// <summary>How deep the waver goes, 0..1.</summary>
    public float depth = 0.3f;
    /// <summary>Shifts this lamp's pattern so lamps side by side do not flicker together.</summary>
    public float phase;

    protected override void Start() => baseIntensity = lamp.intensity;

    protected override void Update()
    {
        float t = Time.time + phase;
        float waver = 0.5f + 0.25f * MathF.Sin(t * 7.3f) + 0.25f * MathF.Sin(t * 17.9f + 1.3f);
        // A short drop-out about every eleven seconds.
        bool dropped = (t % 11f) is > 6.2f and < 6.35f or > 6.5f and < 6.58f;
        lamp.intensity = dropped ? baseIntensity * 0.08f : baseIntensity * (1f - depth * waver);
    }
}
