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

    /// <summary>Hears every ray cast; the bench replays them on a bare simulation.</summary>
    internal IRaycastWatcher? raycastWatcher;

    /// <summary>The nearest non-trigger collider on a layer of <paramref name="layerMask"/> that the ray meets within
    /// <paramref name="maxDistance"/>. A collider the ray starts inside is not hit.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastLayers)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f || !(maxDistance > 0)) return false;
        Sync();
        var unit = Vector3.Normalize(direction);
        raycastWatcher?.Raycast(origin, unit, maxDistance, layerMask);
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
