using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Up to this many bodies, triggers look through the bodies' shapes one by one rather than in the broad phase.</summary>
    const int MostBodiesToScan = 64;

    readonly List<Collider> triggers = new();
    readonly List<IDynamicTreeProxy> overlapCandidates = new(64);
    CandidateSink candidateSink = new();
    /// <summary>Counts changes to the static geometry: pieces added, removed or moved.</summary>
    int staticVersion;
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
        if (triggers.Count > 0 && bodies.Count <= MostBodiesToScan) GatherBodyShapes();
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
        // A box lying square with the world is its own bounding box: what lies wholly within it overlaps it for sure.
        var squareBox = q.X == 0 && q.Y == 0 && q.Z == 0 ? shape as BoxShape : null;
        bool square = squareBox is not null;
        var volume = squareBox is null ? box : new JBoundingBox(p - squareBox.Size * 0.5f, p + squareBox.Size * 0.5f);
        var memory = trigger.triggerMemory ??= new TriggerMemory();
        memory.Begin(shape, p, q);
        CollectCandidates(trigger, memory, box);
        for (int i = 0; i < overlapCandidates.Count; i++)
        {
            if (overlapCandidates[i] is not RigidBodyShape other) continue;
            if (ColliderOf(other) is not { } otherCollider || otherCollider.gameObject.isDestroyed) continue;
            if (trigger.owner is null && otherCollider.owner is null) continue;
            var otherBody = other.RigidBody;
            var otherPosition = otherBody.Position;
            var otherRotation = otherBody.Orientation;
            if (!memory.Recall(other, otherPosition, otherRotation, out bool overlaps))
            {
                var otherBox = other.WorldBoundingBox;
                overlaps = (square && JBoundingBox.Contains(in volume, in otherBox))
                    || NarrowPhase.Overlap(shape, other, q, otherRotation, p, otherPosition);
            }
            memory.Note(other, otherPosition, otherRotation, overlaps);
            if (overlaps) overlapping.Add(new TriggerPair(trigger, otherCollider));
        }
    }

    /// <summary>Fills the candidates with the shapes whose box meets the trigger's that it may pair with, never those of its
    /// own body (a ship's volumes lie among its hull, whose many colliders would be searched for nothing). While bodies are
    /// few their shapes are looked through one by one, which beats walking the broad phase, whose tree is mostly static
    /// geometry (a keeper as big as a map would visit all of it). The static pieces a trigger on a body meets are looked
    /// up in the tree, and kept until the trigger or any static piece moves (a landed ship's volumes).</summary>
    void CollectCandidates(Collider trigger, TriggerMemory memory, in JBoundingBox box)
    {
        overlapCandidates.Clear();
        var ownBody = trigger.owner?.body;
        if (bodies.Count > MostBodiesToScan)
        {
            Query(box, trigger.owner is null ? CandidateSink.Kinds.Bodies : CandidateSink.Kinds.All, ownBody, overlapCandidates);
            return;
        }
        if (ownBody is not null)
        {
            if (!memory.KnowsStatics(staticVersion))
            {
                memory.statics.Clear();
                Query(box, CandidateSink.Kinds.Statics, null, memory.statics);
                memory.StaticsFound(staticVersion);
            }
            overlapCandidates.AddRange(memory.statics);
        }
        CollectBodyShapes(box, ownBody);
    }

    void Query(in JBoundingBox box, CandidateSink.Kinds kinds, Jitter2.Dynamics.RigidBody? ownBody, List<IDynamicTreeProxy> into)
    {
        candidateSink.kinds = kinds;
        candidateSink.ownBody = ownBody;
        candidateSink.into = into;
        simulation.DynamicTree.Query(ref candidateSink, in box);
    }

    /// <summary>The bodies' shapes with their boxes side by side, gathered once a step: a crowd's many volumes each look
    /// through them without going through every body's list of shapes again.</summary>
    void GatherBodyShapes()
    {
        bodyShapes.Clear();
        for (int i = 0; i < bodies.Count; i++)
        {
            if (bodies[i].body is not { } body) continue;
            var shapes = body.Shapes;
            for (int s = 0; s < shapes.Count; s++) bodyShapes.Add(new BodyShapeBox(shapes[s].WorldBoundingBox, shapes[s], body));
        }
    }

    void CollectBodyShapes(in JBoundingBox box, Jitter2.Dynamics.RigidBody? ownBody)
    {
        var gathered = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(bodyShapes);
        for (int i = 0; i < gathered.Length; i++)
        {
            ref readonly var entry = ref gathered[i];
            if (!JBoundingBox.Disjoint(in box, in entry.box) && !ReferenceEquals(entry.body, ownBody)) overlapCandidates.Add(entry.shape);
        }
    }

    readonly List<BodyShapeBox> bodyShapes = new(64);

    readonly struct BodyShapeBox(JBoundingBox box, RigidBodyShape shape, Jitter2.Dynamics.RigidBody body)
    {
        public readonly JBoundingBox box = box;
        public readonly RigidBodyShape shape = shape;
        public readonly Jitter2.Dynamics.RigidBody body = body;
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

    /// <summary>Collects the shapes a trigger's box meets of the kinds asked for, never those of its own body.</summary>
    sealed class CandidateSink : ISink<IDynamicTreeProxy>
    {
        public enum Kinds { All, Bodies, Statics }

        public Kinds kinds;
        public Jitter2.Dynamics.RigidBody? ownBody;
        public List<IDynamicTreeProxy> into = null!;

        public void Add(in IDynamicTreeProxy proxy)
        {
            if (proxy is not RigidBodyShape shape || ReferenceEquals(shape.RigidBody, ownBody)) return;
            bool isStatic = shape.RigidBody.Tag is Collider;
            if ((kinds == Kinds.Bodies && isStatic) || (kinds == Kinds.Statics && !isStatic)) return;
            into.Add(proxy);
        }
    }
}
