using System.Numerics;

namespace Engine.Animation;

/// <summary>Poses named parts of an object over normalised time (0..1): each channel offsets a part's local position or
/// turns it (Euler degrees) from the rest pose the part had when its animator first used the clip. Events name callbacks
/// that an animator fires when playback passes their time. A channel is a function of time alone: the animators of a
/// world that play a clip at the same time share what it gives.</summary>
public sealed class AnimationClip
{
    public readonly string name;
    internal readonly List<AnimationChannel> channels = new();
    internal readonly List<(float time, string name)> events = new();

    public AnimationClip(string name) => this.name = name;

    /// <summary>Offsets <paramref name="part"/>'s local position from rest by <paramref name="offset"/>(t).</summary>
    public AnimationClip Move(string part, Func<float, Vector3> offset)
    {
        channels.Add(new AnimationChannel(part, isRotation: false, offset));
        return this;
    }

    /// <summary>Turns <paramref name="part"/> from its rest rotation by <paramref name="eulerDegrees"/>(t), about its own axes at rest.</summary>
    public AnimationClip Turn(string part, Func<float, Vector3> eulerDegrees)
    {
        channels.Add(new AnimationChannel(part, isRotation: true, eulerDegrees));
        return this;
    }

    /// <summary>Fires the animator's callback bound to <paramref name="eventName"/> each time playback passes <paramref name="normalizedTime"/>.</summary>
    public AnimationClip Event(float normalizedTime, string eventName)
    {
        if (normalizedTime is < 0 or > 1) throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, $"Clip '{name}': event times lie in 0..1.");
        events.Add((normalizedTime, eventName));
        return this;
    }

    public override string ToString() => $"AnimationClip '{name}'";
}
