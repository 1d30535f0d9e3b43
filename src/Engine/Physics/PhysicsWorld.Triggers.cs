using System.Numerics;
using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    readonly List<Collider> triggers = new();
    readonly List<IDynamicTreeProxy> overlapCandidates = new(64);
    CandidateSink candidateSink;
    readonly List<TriggerPair> exits = new(64);
    readonly List<TriggerPair> enters = new(64);
    HashSet<TriggerPair> overlapping = new(256);
    HashSet<TriggerPair> overlappingBefore = new(256);
    Collider? deliveredOther;
    readonly Action<Component> callEnter;
    readonly Action<Component> callExit;

    /// <summary>Finds which colliders overlap each trigger after a step and raises enter and exit once per crossing. A
    /// collider that was removed, deactivated or destroyed no longer overlaps anything, so its exit comes in the next step.
    /// A pair needs a rigidbody on at least one side, and two colliders of the same rigidbody never pair.</summary>
    void UpdateTriggers()
    {
        (overlapping, overlappingBefore) = (overlappingBefore, overlapping);
        overlapping.Clear();
        for (int i = 0; i < triggers.Count; i++) CollectOverlaps(triggers[i]);

        exits.Clear();
        enters.Clear();
        foreach (var pair in overlappingBefore)
            if (!overlapping.Contains(pair)) exits.Add(pair);
        foreach (var pair in overlapping)
            if (!overlappingBefore.Contains(pair)) enters.Add(pair);

        for (int i = 0; i < exits.Count; i++) Deliver(exits[i], enter: false);
        for (int i = 0; i < enters.Count; i++) Deliver(enters[i], enter: true);
    }

    void CollectOverlaps(Collider trigger)
    {
        if (trigger.gameObject.isDestroyed || trigger.shape is not { } shape) return;
        WorldPose(trigger, out var position, out var rotation);
        var p = ToJVector(position);
        var q = ToJQuaternion(rotation);
        shape.CalculateBoundingBox(q, p, out JBoundingBox box);
        overlapCandidates.Clear();
        candidateSink.movingOnly = trigger.owner is null;
        simulation.DynamicTree.Query(ref candidateSink, in box);
        for (int i = 0; i < overlapCandidates.Count; i++)
        {
            if (overlapCandidates[i] is not RigidBodyShape other || ColliderOf(other) is not { } otherCollider) continue;
            if (otherCollider.gameObject.isDestroyed) continue;
            if (trigger.owner is null && otherCollider.owner is null) continue;
            if (trigger.owner is not null && ReferenceEquals(trigger.owner, otherCollider.owner)) continue;
            var otherBody = other.RigidBody;
            var otherRotation = otherBody.Orientation;
            var otherPosition = otherBody.Position;
            if (NarrowPhase.Overlap(shape, other, q, otherRotation, p, otherPosition))
                overlapping.Add(new TriggerPair(trigger, otherCollider));
        }
    }

    void Deliver(TriggerPair pair, bool enter)
    {
        var call = enter ? callEnter : callExit;
        DeliverTo(pair.trigger.gameObject, pair.other, call);
        if (pair.trigger.owner is { } triggerOwner && !ReferenceEquals(triggerOwner.gameObject, pair.trigger.gameObject))
            DeliverTo(triggerOwner.gameObject, pair.other, call);
        DeliverTo(pair.other.gameObject, pair.trigger, call);
        if (pair.other.owner is { } otherOwner && !ReferenceEquals(otherOwner.gameObject, pair.other.gameObject))
            DeliverTo(otherOwner.gameObject, pair.trigger, call);
    }

    void DeliverTo(GameObject target, Collider other, Action<Component> call)
    {
        if (target.isDestroyed || !target.activeInHierarchy) return;
        var components = target.componentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { isActiveAndEnabled: true } behaviour) continue;
            deliveredOther = other;
            world.Call(behaviour, call);
        }
    }

    /// <summary>The colliders overlapping <paramref name="trigger"/> after the last step.</summary>
    public void GetOverlaps(Collider trigger, List<Collider> results)
    {
        foreach (var pair in overlapping)
            if (ReferenceEquals(pair.trigger, trigger)) results.Add(pair.other);
    }

    readonly record struct TriggerPair(Collider trigger, Collider other);

    /// <summary>Collects the shapes a trigger's box meets; for a trigger on no body, only those of bodies, since two pieces of
    /// static geometry never pair (and a trigger's box holds much of it: the floor, the walls).</summary>
    sealed class CandidateSink(List<IDynamicTreeProxy> candidates) : ISink<IDynamicTreeProxy>
    {
        public bool movingOnly;

        public void Add(in IDynamicTreeProxy proxy)
        {
            if (movingOnly && proxy is RigidBodyShape { RigidBody.Tag: Collider }) return;
            candidates.Add(proxy);
        }
    }
}
