using System.Numerics;

namespace Engine.Animation;

/// <summary>Places <see cref="constrainedObject"/> at its source's position plus <see cref="offset"/> (in the source's
/// parent space), blended in by <see cref="weight"/>, once a frame before drawing.</summary>
public sealed class MultiPositionConstraint : Behaviour
{
    public Transform? constrainedObject;
    public Transform? source;
    public Vector3 offset;

    float weightValue = 1f;

    public float weight
    {
        get => weightValue;
        set => weightValue = Math.Clamp(value, 0f, 1f);
    }

    protected internal override void OnEnable() => world.rigs.Add(this);

    protected internal override void OnDisable() => world.rigs.Remove(this);
}
