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

    /// <summary>The nearest non-trigger collider on a layer of <paramref name="layerMask"/> that the ray meets within
    /// <paramref name="maxDistance"/>. A collider the ray starts inside is not hit.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastLayers)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f || !(maxDistance > 0)) return false;
        Sync();
        var unit = Vector3.Normalize(direction);
        watcher?.Raycast(origin, unit, maxDistance, layerMask);
        rayPreFilter ??= AcceptsProxy;
        rayPostFilter ??= AcceptsHit;
        rayMask = layerMask;
        float limit = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        // The tree keeps the nearest accepted hit and stops looking beyond it.
        Collider? collider = null;
        if (simulation.DynamicTree.RayCast(ToJVector(origin), ToJVector(unit), limit, rayPreFilter, rayPostFilter,
                out var proxy, out var normal, out float lambda) && proxy is RigidBodyShape shape)
            collider = ColliderOf(shape);
        if (collider is not null) hit = new RaycastHit(origin + unit * lambda, ToVector(normal), lambda, collider);
        rayRecorder?.Add(origin, unit, maxDistance, collider is null ? null : hit.point);
        return collider is not null;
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
        proxy is RigidBodyShape shape && ColliderOf(shape) is { } collider
        && !collider.gameObject.isDestroyed && (rayMask & (1 << collider.gameObject.layer)) != 0;

    /// <summary>A ray starting inside a shape meets it at distance 0 with no normal; that hit does not count.</summary>
    static bool AcceptsHit(DynamicTree.RayCastResult result) => result.Lambda > 0f && result.Normal != JVector.Zero;
}
