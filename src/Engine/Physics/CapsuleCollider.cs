using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>An upright capsule around <see cref="Collider.center"/>: <see cref="height"/> is the whole length, caps
/// included; a height below the diameter gives a sphere. Height and centre may change while the game runs.</summary>
public sealed class CapsuleCollider : Collider
{
    float radiusValue = 0.5f;
    float heightValue = 2f;

    public float radius
    {
        get => radiusValue;
        set { if (radiusValue != value) { radiusValue = value; ShapeChanged(); } }
    }

    public float height
    {
        get => heightValue;
        set { if (heightValue != value) { heightValue = value; ShapeChanged(); } }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        float r = MathF.Max(radiusValue * MathF.Max(scale.X, scale.Z), PhysicsWorld.MinimumExtent);
        float length = MathF.Max(heightValue * scale.Y - 2 * r, 0f);
        r += contactOffset;
        return new CapsuleShape(r, length);
    }
}
