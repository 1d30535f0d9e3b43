namespace Engine.Animation;

/// <summary>Poses a two-bone chain (root, mid, tip) so its tip reaches toward <see cref="target"/>, once a frame before drawing.
/// <see cref="weight"/> blends the whole pose in, <see cref="targetPositionWeight"/> how far the tip goes to the target.
/// The chain's local rotations when it is first solved are its rest pose.</summary>
public sealed class TwoBoneIKConstraint : Behaviour
{
    public Transform? root;
    public Transform? mid;
    public Transform? tip;
    public Transform? target;
    public Transform? hint;

    internal bool restCaptured;
    internal System.Numerics.Quaternion rootRest;
    internal System.Numerics.Quaternion midRest;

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

    protected internal override void OnEnable() => world.rigs.Add(this);

    protected internal override void OnDisable() => world.rigs.Remove(this);
}
