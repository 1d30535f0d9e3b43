using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JitterWorld = Jitter2.World;

namespace Engine.Physics;

/// <summary>The world's rigid-body simulation over Jitter2, stepped single-threaded inside each fixed step: transforms
/// that code moved are pushed to their bodies, the simulation steps, dynamic bodies write their pose back, and trigger
/// enter and exit are delivered.</summary>
public sealed partial class PhysicsWorld : IDisposable
{
    /// <summary>The smallest extent a shape gets, so a zero size or scale never reaches the simulation.</summary>
    internal const float MinimumExtent = 1e-3f;

    readonly World world;
    readonly JitterWorld simulation = new();
    readonly List<Collider> colliders = new();
    readonly List<Rigidbody> bodies = new();
    readonly Dictionary<RigidBodyShape, Collider> shapeOwners = new(ReferenceEqualityComparer.Instance);
    bool structureChanged;

    internal PhysicsWorld(World world)
    {
        this.world = world;
        simulation.SubstepCount = 1;
        // The broad phase's pair table is hashed with a per-process seed; the regular solver follows its order, so
        // two runs of the same script would part at the first pair of contacts. This mode orders by island and id.
        simulation.SolveMode = Jitter2.SolveMode.Deterministic;
    }

    public Vector3 gravity
    {
        get => ToVector(simulation.Gravity);
        set => simulation.Gravity = ToJVector(value);
    }

    internal void Step(float seconds)
    {
        Sync();
        for (int i = 0; i < bodies.Count; i++) bodies[i].ApplyPendingForce(seconds);
        simulation.Step(seconds, multiThread: false);
        WriteBack();
        UpdateTriggers();
    }

    internal void AddBody(Rigidbody rigidbody)
    {
        var body = simulation.CreateRigidBody();
        rigidbody.Configure(body);
        rigidbody.ApplyMass();
        body.Position = ToJVector(rigidbody.transform.position);
        body.Orientation = ToJQuaternion(rigidbody.transform.rotation);
        rigidbody.pushedVersion = rigidbody.transform.version;
        bodies.Add(rigidbody);
        structureChanged = true;
    }

    internal void RemoveBody(Rigidbody rigidbody)
    {
        if (rigidbody.body is null) return;
        for (int i = rigidbody.colliders.Count - 1; i >= 0; i--) Detach(rigidbody.colliders[i]);
        simulation.Remove(rigidbody.body);
        rigidbody.body = null;
        bodies.Remove(rigidbody);
        structureChanged = true;
    }

    internal void AddCollider(Collider collider)
    {
        colliders.Add(collider);
        collider.syncedVersion = -1;
    }

    internal void RemoveCollider(Collider collider)
    {
        Detach(collider);
        colliders.Remove(collider);
    }

    public void Dispose()
    {
        colliders.Clear();
        bodies.Clear();
        shapeOwners.Clear();
        simulation.Clear();
    }

    internal int bodyCount => bodies.Count;
    internal Rigidbody GetBodyAt(int index) => bodies[index];

    internal static Vector3 ToVector(JVector v) => new(v.X, v.Y, v.Z);
    internal static JVector ToJVector(Vector3 v) => new(v.X, v.Y, v.Z);
    internal static Quaternion ToQuaternion(JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
    internal static JQuaternion ToJQuaternion(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
}
