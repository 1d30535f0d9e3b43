using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    DynamicTree.RayCastFilterPre? rayPreFilter;
    DynamicTree.RayCastFilterPost? rayPostFilter;
    int rayMask;
    float nearestLambda;
    Collider? nearestCollider;
    JVector nearestNormal;

    /// <summary>The nearest non-trigger collider on a layer of <paramref name="layerMask"/> that the ray meets within
    /// <paramref name="maxDistance"/>. A collider the ray starts inside is not hit.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastLayers)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f || !(maxDistance > 0)) return false;
        Sync();
        var unit = Vector3.Normalize(direction);
        rayPreFilter ??= AcceptsProxy;
        rayPostFilter ??= RecordHit;
        rayMask = layerMask;
        nearestLambda = float.PositiveInfinity;
        nearestCollider = null;
        float limit = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        simulation.DynamicTree.RayCast(ToJVector(origin), ToJVector(unit), limit, rayPreFilter, rayPostFilter, out _, out _, out _);
        if (nearestCollider is null) return false;
        hit = new RaycastHit(origin + unit * nearestLambda, ToVector(nearestNormal), nearestLambda, nearestCollider);
        nearestCollider = null;
        return true;
    }

    /// <summary>The height of the lowest point of the solid static geometry (colliders without a rigidbody, not
    /// triggers), or null when there is none.</summary>
    public float? LowestStaticPoint()
    {
        Sync();
        float? lowest = null;
        for (int i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (collider.owner is not null || collider.isTrigger || collider.staticBody is null || collider.shape is not { } shape) continue;
            float bottom = shape.WorldBoundingBox.Min.Y;
            if (lowest is null || bottom < lowest) lowest = bottom;
        }
        return lowest;
    }

    bool AcceptsProxy(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape && shapeOwners.TryGetValue(shape, out var collider)
        && !collider.gameObject.isDestroyed && (rayMask & (1 << collider.gameObject.layer)) != 0;

    // Every hit is recorded here and refused, so the tree keeps looking and the nearest one that counts is kept.
    bool RecordHit(DynamicTree.RayCastResult result)
    {
        if (result.Lambda <= 0f || result.Normal == JVector.Zero || result.Lambda >= nearestLambda) return false;
        if (result.Entity is not RigidBodyShape shape || !shapeOwners.TryGetValue(shape, out var collider)) return false;
        nearestLambda = result.Lambda;
        nearestNormal = result.Normal;
        nearestCollider = collider;
        return false;
    }
}
