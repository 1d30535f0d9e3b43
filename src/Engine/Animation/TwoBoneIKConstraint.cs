namespace Engine.Animation;

/// <summary>Poses a two-bone chain (root, mid, tip) so its tip reaches toward <see cref="target"/>; the renderer applies it.
/// <see cref="weight"/> blends the whole pose in, <see cref="targetPositionWeight"/> how far the tip goes to the target.</summary>
public sealed class TwoBoneIKConstraint : Behaviour
{
    public Transform? root;
    public Transform? mid;
    public Transform? tip;
    public Transform? target;
    public Transform? hint;

    float weightValue = 1f;
    float targetPositionWeightValue = 1f;

    public float weight
    {
        get => weightValue;
        set => weightValue = Math.Clamp(value, 0f, 1f);
    }

    public float targetPositionWeight
    {
        get => targetPositionWeightValue;
        set => targetPositionWeightValue = Math.Clamp(value, 0f, 1f);
    }
}
