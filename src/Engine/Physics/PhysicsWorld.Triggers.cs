using System.Numerics;
using System.Runtime.CompilerServices;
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
    HashSet<TriggerPair> overlapping = new(256, TriggerPair.SameObjects);
    HashSet<TriggerPair> overlappingBefore = new(256, TriggerPair.SameObjects);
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
        triggerSteps++;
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
        if (trigger.triggerMemory is { } known && FoundAsBefore(trigger, known))
        {
            known.Repeat(triggerSteps);
            for (int i = 0; i < known.metCount; i++)
                if (known.OverlapsAt(i, out var other)) overlapping.Add(new TriggerPair(trigger, other));
            return;
        }
        WorldPose(trigger, out var position, out var rotation);
        var p = ToJVector(position);
        var q = ToJQuaternion(rotation);
        shape.CalculateBoundingBox(q, p, out JBoundingBox box);
        // A box lying square with the world is its own bounding box: what lies wholly within it overlaps it for sure.
        var squareBox = q.X == 0 && q.Y == 0 && q.Z == 0 ? shape as BoxShape : null;
        var memory = trigger.triggerMemory ??= new TriggerMemory();
        var test = new TriggerTest(trigger, shape, memory, p, q,
            squareBox is null ? box : new JBoundingBox(p - squareBox.Size * 0.5f, p + squareBox.Size * 0.5f), squareBox is not null);
        memory.Begin(shape, p, q);
        memory.Tested(triggerSteps, trigger.transform.version, trigger.shapeVersion, box);
        ConsiderCandidates(in test, box);
    }

    /// <summary>Whether a trigger on no body would find what it found in the last step: neither it nor any body's shape
    /// near it has moved since, no body's shapes came or went, and all it met is still there. A crowd's volumes standing
    /// still are not tested again.</summary>
    bool FoundAsBefore(Collider trigger, TriggerMemory memory)
    {
        if (trigger.owner is not null || bodies.Count > MostBodiesToScan || bodyShapesRearranged) return false;
        if (!memory.SameTest(triggerSteps - 1, trigger.transform.version, trigger.shapeVersion)) return false;
        if (bodyShapesMoved && !Disjoint(in memory.box, in movedShapesBox)) return false;
        return memory.AllMetRemain();
    }

    /// <summary>Tests the shapes whose box meets the trigger's that it may pair with, never those of its own body (a ship's
    /// volumes lie among its hull, whose many colliders would be searched for nothing), in a fixed order. While bodies are
    /// few their shapes are looked through one by one, which beats walking the broad phase, whose tree is mostly static
    /// geometry (a keeper as big as a map would visit all of it). The static pieces a trigger on a body meets are looked
    /// up in the tree, and kept until the trigger or any static piece moves (a landed ship's volumes).</summary>
    void ConsiderCandidates(in TriggerTest test, in JBoundingBox box)
    {
        var trigger = test.trigger;
        var ownBody = trigger.owner?.body;
        if (bodies.Count > MostBodiesToScan)
        {
            overlapCandidates.Clear();
            Query(box, trigger.owner is null ? CandidateSink.Kinds.Bodies : CandidateSink.Kinds.All, ownBody, overlapCandidates);
            for (int i = 0; i < overlapCandidates.Count; i++)
                if (overlapCandidates[i] is RigidBodyShape other) Consider(in test, other);
            return;
        }
        if (ownBody is not null)
        {
            var memory = test.memory;
            if (!memory.KnowsStatics(staticVersion))
            {
                memory.statics.Clear();
                Query(box, CandidateSink.Kinds.Statics, null, memory.statics);
                memory.StaticsFound(staticVersion);
            }
            for (int i = 0; i < memory.statics.Count; i++)
                if (memory.statics[i] is RigidBodyShape other) Consider(in test, other);
        }
        var gathered = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(bodyShapes);
        for (int i = 0; i < gathered.Length; i++)
        {
            ref readonly var entry = ref gathered[i];
            if (!Disjoint(in box, in entry.box) && !ReferenceEquals(entry.body, ownBody)) Consider(in test, entry.shape);
        }
    }

    /// <summary>Whether two boxes lie apart, as <see cref="JBoundingBox.Disjoint"/> tells, written out so that a crowd's
    /// volumes, each testing every body's shape each step, make no call per shape.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static bool Disjoint(in JBoundingBox a, in JBoundingBox b) =>
        a.Max.X < b.Min.X || a.Min.X > b.Max.X || a.Max.Y < b.Min.Y || a.Min.Y > b.Max.Y || a.Max.Z < b.Min.Z || a.Min.Z > b.Max.Z;

    void Consider(in TriggerTest test, RigidBodyShape other)
    {
        var trigger = test.trigger;
        if (ColliderOf(other) is not { } otherCollider || otherCollider.gameObject.isDestroyed) return;
        if (trigger.owner is null && otherCollider.owner is null) return;
        var otherBody = other.RigidBody;
        var otherPosition = otherBody.Position;
        var otherRotation = otherBody.Orientation;
        var memory = test.memory;
        if (!memory.Recall(other, otherPosition, otherRotation, out bool overlaps))
        {
            var otherBox = other.WorldBoundingBox;
            overlaps = (test.square && JBoundingBox.Contains(in test.volume, in otherBox))
                || (RoundOverlap.Decide(test.shape, test.position, other, otherPosition, otherRotation)
                    ?? NarrowPhase.Overlap(test.shape, other, test.rotation, otherRotation, test.position, otherPosition));
        }
        memory.Note(other, otherCollider, otherPosition, otherRotation, overlaps);
        if (overlaps) overlapping.Add(new TriggerPair(trigger, otherCollider));
    }

    /// <summary>One trigger's shape in the pose of this step, with the volume that holds for sure what lies within it.</summary>
    readonly struct TriggerTest(Collider trigger, RigidBodyShape shape, TriggerMemory memory, JVector position, JQuaternion rotation,
        JBoundingBox volume, bool square)
    {
        public readonly Collider trigger = trigger;
        public readonly RigidBodyShape shape = shape;
        public readonly TriggerMemory memory = memory;
        public readonly JVector position = position;
        public readonly JQuaternion rotation = rotation;
        public readonly JBoundingBox volume = volume;
        public readonly bool square = square;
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
    /// <remarks>Also notes how they differ from the last step's: whether shapes came, went or changed places in the list,
    /// and the box around where those that moved were and are.</remarks>
    void GatherBodyShapes()
    {
        (bodyShapes, bodyShapesBefore) = (bodyShapesBefore, bodyShapes);
        bodyShapes.Clear();
        for (int i = 0; i < bodies.Count; i++)
        {
            if (bodies[i].body is not { } body) continue;
            var shapes = body.Shapes;
            for (int s = 0; s < shapes.Count; s++)
                bodyShapes.Add(new BodyShapeBox(shapes[s].WorldBoundingBox, shapes[s], body, body.Position, body.Orientation));
        }

        bodyShapesRearranged = gatheredStep != triggerSteps - 1 || bodyShapes.Count != bodyShapesBefore.Count;
        gatheredStep = triggerSteps;
        bodyShapesMoved = false;
        if (bodyShapesRearranged) return;
        var now = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(bodyShapes);
        var then = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(bodyShapesBefore);
        for (int i = 0; i < now.Length; i++)
        {
            ref readonly var a = ref now[i];
            ref readonly var b = ref then[i];
            if (!ReferenceEquals(a.shape, b.shape))
            {
                bodyShapesRearranged = true;
                return;
            }
            if (a.position == b.position && a.orientation == b.orientation && a.box.Min == b.box.Min && a.box.Max == b.box.Max) continue;
            var around = JBoundingBox.CreateMerged(a.box, b.box);
            movedShapesBox = bodyShapesMoved ? JBoundingBox.CreateMerged(movedShapesBox, around) : around;
            bodyShapesMoved = true;
        }
    }

    List<BodyShapeBox> bodyShapes = new(64);
    List<BodyShapeBox> bodyShapesBefore = new(64);
    /// <summary>Counts the steps in which triggers were looked at.</summary>
    int triggerSteps;
    int gatheredStep = -1;
    bool bodyShapesRearranged = true;
    bool bodyShapesMoved;
    JBoundingBox movedShapesBox;

    readonly struct BodyShapeBox(JBoundingBox box, RigidBodyShape shape, Jitter2.Dynamics.RigidBody body, JVector position, JQuaternion orientation)
    {
        public readonly JBoundingBox box = box;
        public readonly RigidBodyShape shape = shape;
        public readonly Jitter2.Dynamics.RigidBody body = body;
        public readonly JVector position = position;
        public readonly JQuaternion orientation = orientation;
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

    readonly record struct TriggerPair(Collider trigger, Collider other)
    {
        /// <summary>Pairs of the same two colliders, told apart by identity alone: the sets of pairs are looked into many
        /// times a step, and a set filled after a clear lists its pairs in the order they came, whatever their hashes.</summary>
        public static readonly IEqualityComparer<TriggerPair> SameObjects = new IdentityComparer();

        sealed class IdentityComparer : IEqualityComparer<TriggerPair>
        {
            public bool Equals(TriggerPair a, TriggerPair b) => ReferenceEquals(a.trigger, b.trigger) && ReferenceEquals(a.other, b.other);

            public int GetHashCode(TriggerPair pair) =>
                RuntimeHelpers.GetHashCode(pair.trigger) * 31 + RuntimeHelpers.GetHashCode(pair.other);
        }
    }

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
