namespace Engine.Animation;

/// <summary>One state of an <see cref="AnimatorController"/>: a clip played over <see cref="length"/> seconds, once or looping,
/// at <see cref="speed"/> times the animator's speed (and times a float parameter, when <see cref="speedParameter"/> names one).</summary>
public sealed class AnimatorState
{
    public readonly string name;
    public readonly float length;
    public readonly bool loop;
    public readonly AnimationClip? clip;
    internal readonly int index;
    public float speed = 1f;
    public string? speedParameter;

    internal AnimatorState(int index, string name, float length, bool loop, AnimationClip? clip)
    {
        this.index = index;
        this.name = name;
        this.length = length;
        this.loop = loop;
        this.clip = clip;
    }

    public override string ToString() => $"AnimatorState '{name}'";
}
