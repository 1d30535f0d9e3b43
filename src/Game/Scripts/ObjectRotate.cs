using System.Numerics;
using Engine;

namespace Game;

/// <summary>Spins a prop about a world axis at a steady rate.</summary>
public sealed class ObjectRotate : Behaviour
{
    public RotateAxis rotateAxis = RotateAxis.Y;
    /// <summary>Degrees per second; negative spins the other way.</summary>
    public float speed = 5f;

    protected override void Update()
    {
        var axis = rotateAxis switch
        {
            RotateAxis.X => Vector3.UnitX,
            RotateAxis.Y => Vector3.UnitY,
            RotateAxis.Z => Vector3.UnitZ,
            _ => throw new InvalidOperationException($"Unknown rotate axis {rotateAxis}."),
        };
        transform.Rotate(axis, speed * Time.deltaTime, Space.World);
    }
}
