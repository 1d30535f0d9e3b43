using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>Whether a sphere overlaps a sphere or a capsule, told from the distance between the centre and the other's core
/// wherever that is plain: a crowd's reach volumes, pressed around the player, are told apart from the player's capsule at
/// every step. Within a hair of touching the answer is left to the narrow phase, so it stays the one that decides.</summary>
internal static class RoundOverlap
{
    /// <summary>How far from touching the shapes must be for the distance to decide, in units: far beyond the narrow
    /// phase's own tolerance and the rounding of the sums below.</summary>
    const float Margin = 1e-3f;

    /// <summary>True or false when plain, null when the narrow phase must tell (other shapes, or nearly touching).</summary>
    public static bool? Decide(RigidBodyShape shape, in JVector position, RigidBodyShape other, in JVector otherPosition, in JQuaternion otherRotation)
    {
        if (shape is not SphereShape sphere) return null;
        var offset = JVector.Zero;
        var turn = JMatrix.Identity;
        var core = other;
        if (other is TransformedShape moved)
        {
            offset = moved.Translation;
            turn = moved.Transformation;
            core = moved.OriginalShape;
        }
        float reach;
        float halfLength;
        switch (core)
        {
            case SphereShape round:
                reach = sphere.Radius + round.Radius;
                halfLength = 0;
                break;
            case CapsuleShape capsule:
                reach = sphere.Radius + capsule.Radius;
                halfLength = capsule.Length * 0.5f;
                break;
            default:
                return null;
        }

        // The core's axis in world space: the segment between its two end centres (a point for a sphere).
        var axis = JVector.Transform(JVector.Transform(new JVector(0, halfLength, 0), turn), otherRotation);
        var middle = otherPosition + JVector.Transform(offset, otherRotation);
        var toCentre = position - middle;
        float along = halfLength == 0 ? 0 : Math.Clamp(JVector.Dot(toCentre, axis) / JVector.Dot(axis, axis), -1f, 1f);
        var nearest = middle + along * axis;
        float distance = (position - nearest).Length();
        if (distance <= reach - Margin) return true;
        if (distance >= reach + Margin) return false;
        return null;
    }
}
