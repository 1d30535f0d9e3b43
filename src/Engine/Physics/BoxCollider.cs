using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A box of <see cref="size"/> (full extents, local units) around <see cref="Collider.center"/>.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 sizeValue = Vector3.One;

    public Vector3 size
    {
        get => sizeValue;
        set { if (sizeValue != value) { sizeValue = value; ShapeChanged(); } }
    }

    /// <summary>Whether <paramref name="worldPoint"/> lies within the box as its object stands now.</summary>
    public bool Contains(Vector3 worldPoint)
    {
        var offset = Vector3.Abs(transform.InverseTransformPoint(worldPoint) - center);
        var half = sizeValue / 2;
        return offset.X <= half.X && offset.Y <= half.Y && offset.Z <= half.Z;
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var full = Vector3.Max(sizeValue * scale, new Vector3(PhysicsWorld.MinimumExtent)) + new Vector3(2 * contactOffset);
        return new BoxShape(full.X, full.Y, full.Z);
    }
}
