using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    const float PositionTolerance = 1e-5f;
    const float RotationTolerance = 1e-7f;

    /// <summary>Transforms of bodies and colliders that moved, or whose colliders changed, since the last sync.</summary>
    readonly List<Transform> moved = new();
    /// <summary>Bodies whose shapes changed, so their mass and inertia are worked out again.</summary>
    readonly List<Rigidbody> massChanged = new();

    /// <summary>Brings the simulation up to the scene, visiting only what changed since the last sync: bodies whose transform
    /// code moved (or whose ancestor moved) get the new pose, and colliders that were added, resized, re-parented or moved
    /// are rebuilt or re-placed.</summary>
    internal void Sync()
    {
        if (moved.Count > 0)
        {
            for (int i = 0; i < moved.Count; i++) PushPoses(moved[i]);
            for (int i = 0; i < moved.Count; i++) SyncColliders(moved[i]);
            moved.Clear();
        }
        for (int i = 0; i < massChanged.Count; i++)
        {
            var rigidbody = massChanged[i];
            rigidbody.shapesDirty = false;
            if (rigidbody.body is not null) rigidbody.ApplyMass();
        }
        massChanged.Clear();
    }

    /// <summary>Counts the changes that may give a collider another owning body: bodies added or removed, objects with
    /// colliders or bodies re-parented.</summary>
    internal int hierarchyVersion;

    internal int movedCount => moved.Count;

    internal void MarkMoved(Transform transform)
    {
        if (transform.physicsQueued) return;
        transform.physicsQueued = true;
        moved.Add(transform);
    }

    /// <summary>Every collider at or below <paramref name="transform"/> is looked at again in the next sync, whether it moved or not.</summary>
    void MarkSubtreeChanged(Transform transform)
    {
        if (transform.physicsUsers > 0)
        {
            var components = transform.gameObject.componentList;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Collider collider) collider.syncedVersion = -1;
            MarkMoved(transform);
        }
        for (int i = 0; i < transform.childCount; i++) MarkSubtreeChanged(transform.GetChild(i));
    }

    void MarkMassChanged(Rigidbody rigidbody)
    {
        if (rigidbody.shapesDirty) return;
        rigidbody.shapesDirty = true;
        massChanged.Add(rigidbody);
    }

    static void PushPoses(Transform transform)
    {
        var components = transform.gameObject.componentList;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Rigidbody rigidbody) PushPose(rigidbody);
    }

    void SyncColliders(Transform transform)
    {
        transform.physicsQueued = false;
        var components = transform.gameObject.componentList;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Collider { tracked: true } collider) SyncCollider(collider);
    }

    static void PushPose(Rigidbody rigidbody)
    {
        var transform = rigidbody.transform;
        if (transform.version == rigidbody.pushedVersion || rigidbody.body is not { } body) return;
        rigidbody.pushedVersion = transform.version;
        var position = ToJVector(transform.position);
        if ((position - body.Position).LengthSquared() > PositionTolerance * PositionTolerance) body.Position = position;
        var rotation = ToJQuaternion(transform.rotation);
        if (!SameRotation(rotation, body.Orientation)) body.Orientation = rotation;
    }

    void SyncCollider(Collider collider)
    {
        if (collider.gameObject.isDestroyed)
        {
            if (collider.inSimulation) Detach(collider);
            return;
        }
        var transform = collider.transform;
        int version = transform.version;
        if (version == collider.syncedVersion && collider.shapeVersion == collider.builtShapeVersion) return;
        collider.syncedVersion = version;

        // Which body a collider belongs to changes only when bodies come and go or objects are re-parented.
        var owner = collider.ownerFoundAt == hierarchyVersion ? collider.owner : FindOwner(collider);
        var scale = Vector3.Abs(transform.lossyScale);
        bool rebuild = !collider.inSimulation || owner != collider.owner || collider.shapeVersion != collider.builtShapeVersion
            || scale != collider.builtScale;
        if (!rebuild && owner is not null && !collider.isTrigger)
        {
            RelativePose(collider, owner, out var offset, out var turn);
            rebuild = (offset - collider.builtOffset).LengthSquared() > PositionTolerance * PositionTolerance
                || !SameRotation(ToJQuaternion(turn), ToJQuaternion(collider.builtTurn));
        }

        if (rebuild)
        {
            Detach(collider);
            Attach(collider, owner, scale);
        }
        else if (collider.staticBody is { } body)
        {
            WorldPose(collider, out var position, out var rotation);
            var p = ToJVector(position);
            var q = ToJQuaternion(rotation);
            bool moves = (p - body.Position).LengthSquared() > PositionTolerance * PositionTolerance;
            bool turns = !SameRotation(q, body.Orientation);
            // Each pose setter re-inserts the piece into the broad phase; a piece that moves and turns (an enemy's
            // capsule) takes its new place unannounced, so the turn re-inserts it once, at the final pose.
            if (moves && turns) body.Data.Position = p;
            else if (moves) body.Position = p;
            if (turns) body.Orientation = q;
            if (moves || turns) staticVersion++;
        }
        collider.ownerFoundAt = hierarchyVersion;
    }

    static Rigidbody? FindOwner(Collider collider)
    {
        for (var t = collider.transform; t is not null; t = t.parent)
        {
            var rigidbody = t.gameObject.GetComponent<Rigidbody>();
            if (rigidbody is { body: not null }) return rigidbody;
        }
        return null;
    }

    void Attach(Collider collider, Rigidbody? owner, Vector3 scale)
    {
        var baseShape = collider.CreateShape(scale);
        collider.builtShapeVersion = collider.shapeVersion;
        collider.builtScale = scale;
        collider.owner = owner;
        collider.inSimulation = true;
        collider.builtAsTrigger = collider.isTrigger;
        owner?.colliders.Add(collider);

        if (collider.isTrigger)
        {
            collider.shape = baseShape;
            triggers.Add(collider);
            return;
        }

        if (owner is not null)
        {
            RelativePose(collider, owner, out var offset, out var turn);
            collider.builtOffset = offset;
            collider.builtTurn = turn;
            RigidBodyShape placed = offset == Vector3.Zero && turn == Quaternion.Identity
                ? baseShape
                : new TransformedShape(baseShape, ToJVector(offset), JMatrix.CreateFromQuaternion(ToJQuaternion(turn)));
            owner.body!.AddShape(placed, MassInertiaUpdateMode.Preserve);
            colliderOfBodyShape[placed] = collider;
            MarkMassChanged(owner);
            collider.shape = placed;
        }
        else
        {
            var body = simulation.CreateRigidBody();
            body.AddShape(baseShape, MassInertiaUpdateMode.Preserve);
            WorldPose(collider, out var position, out var rotation);
            body.Position = ToJVector(position);
            body.Orientation = ToJQuaternion(rotation);
            body.MotionType = MotionType.Static;
            body.Tag = collider;
            collider.staticBody = body;
            staticVersion++;
            collider.shape = baseShape;
        }
    }

    void Detach(Collider collider)
    {
        if (!collider.inSimulation) return;
        collider.inSimulation = false;
        var shape = collider.shape;
        if (collider.builtAsTrigger) triggers.Remove(collider);
        else if (shape is not null)
        {
            if (collider.staticBody is { } body)
            {
                simulation.Remove(body);
                collider.staticBody = null;
                staticVersion++;
            }
            else if (collider.owner?.body is { } ownerBody)
            {
                ownerBody.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
                colliderOfBodyShape.Remove(shape);
                MarkMassChanged(collider.owner);
            }
        }
        collider.owner?.colliders.Remove(collider);
        collider.owner = null;
        collider.ownerFoundAt = -1;
        collider.shape = null;
        collider.syncedVersion = -1;
    }

    /// <summary>Gives the transforms of moving bodies their simulated pose; resting bodies are not visited. What the pose
    /// written back puts in step leaves the list of moved transforms again, so a sync before a ray cast finds nothing to do
    /// unless code moved something since.</summary>
    void WriteBack()
    {
        var active = simulation.RigidBodies.Active;
        for (int i = 0; i < active.Length; i++)
        {
            var body = active[i];
            if (body.Tag is not Rigidbody rigidbody) continue;
            bool moves = body.MotionType == MotionType.Dynamic || body.Velocity != JVector.Zero || body.AngularVelocity != JVector.Zero;
            if (!moves) continue;
            var transform = rigidbody.transform;
            var position = ToVector(body.Position);
            var rotation = ToQuaternion(body.Orientation);
            if (AtPose(transform, position, rotation)) continue;
            WritePose(rigidbody, position, rotation);
        }
    }

    /// <summary>Whether the transform is at that world pose; a root's local pose is its world pose, read without working
    /// out its matrix.</summary>
    static bool AtPose(Transform transform, Vector3 position, Quaternion rotation) => transform.parent is null
        ? transform.localPosition == position && transform.localRotation == rotation
        : transform.position == position && transform.rotation == rotation;

    /// <summary>Moves a body's transform to its simulated pose. Its colliders keep their place on the body, so those that were
    /// in step before stay in step and the next sync passes them by. A body that is all the physics follows at and below
    /// its object, with its own colliders, only needs the new pose and its subtree marked stale.</summary>
    void WritePose(Rigidbody rigidbody, Vector3 position, Quaternion rotation)
    {
        var transform = rigidbody.transform;
        if (transform.physicsUsersBelow == 1 + rigidbody.colliders.Count)
        {
            transform.SetPoseFromPhysics(position, rotation);
            return;
        }
        var colliders = rigidbody.colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            collider.inStep = collider.syncedVersion == collider.transform.version && collider.shapeVersion == collider.builtShapeVersion;
        }
        int queued = moved.Count;
        transform.SetPositionAndRotation(position, rotation);
        rigidbody.pushedVersion = transform.version;
        for (int i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (collider.inStep) collider.syncedVersion = collider.transform.version;
        }
        ForgetInStep(queued);
    }

    /// <summary>Takes the transforms queued from <paramref name="first"/> on out of the list again where the pose left every
    /// body and collider on them in step: the next sync would pass them by.</summary>
    void ForgetInStep(int first)
    {
        if (moved.Count == first) return;
        int kept = first;
        for (int i = first; i < moved.Count; i++)
        {
            var transform = moved[i];
            if (InStep(transform)) transform.physicsQueued = false;
            else moved[kept++] = transform;
        }
        moved.RemoveRange(kept, moved.Count - kept);
    }

    static bool InStep(Transform transform)
    {
        int version = transform.version;
        var components = transform.gameObject.componentList;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Rigidbody { body: not null } rigidbody when rigidbody.pushedVersion != version: return false;
                case Collider { tracked: true } collider when collider.syncedVersion != version || collider.shapeVersion != collider.builtShapeVersion:
                    return false;
            }
        }
        return true;
    }

    /// <summary>The collider's centre and rotation in world space.</summary>
    static void WorldPose(Collider collider, out Vector3 position, out Quaternion rotation)
    {
        var transform = collider.transform;
        position = collider.center == Vector3.Zero ? transform.position : transform.TransformPoint(collider.center);
        rotation = transform.rotation;
    }

    /// <summary>The collider's centre and rotation in the space of its rigidbody's object.</summary>
    static void RelativePose(Collider collider, Rigidbody owner, out Vector3 offset, out Quaternion turn)
    {
        if (ReferenceEquals(collider.gameObject, owner.gameObject))
        {
            offset = collider.center * owner.transform.lossyScale;
            turn = Quaternion.Identity;
            return;
        }
        WorldPose(collider, out var position, out var rotation);
        var inverse = Quaternion.Inverse(owner.transform.rotation);
        offset = Vector3.Transform(position - owner.transform.position, inverse);
        turn = Quaternion.Normalize(inverse * rotation);
    }

    static bool SameRotation(JQuaternion a, JQuaternion b)
    {
        float dot = a.X * b.X + a.Y * b.Y + a.Z * b.Z + a.W * b.W;
        return 1f - MathF.Abs(dot) < RotationTolerance;
    }
}
