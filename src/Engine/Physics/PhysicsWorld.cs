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
    internal readonly JitterWorld simulation = new();
    readonly List<Collider> colliders = new();
    readonly List<Rigidbody> bodies = new();
    /// <summary>Bodies given a force or acceleration since the last step.</summary>
    readonly List<Rigidbody> forced = new();

    internal PhysicsWorld(World world)
    {
        this.world = world;
        // Made once, so the first crossing of a trigger in play allocates nothing.
        callEnter = c => ((Behaviour)c).OnTriggerEnter(deliveredOther!);
        callExit = c => ((Behaviour)c).OnTriggerExit(deliveredOther!);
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

    /// <summary>Hears every step and ray cast; the bench replays them on a bare simulation.</summary>
    internal IPhysicsWatcher? watcher;

    internal void Step(float seconds)
    {
        Sync();
        for (int i = 0; i < forced.Count; i++) forced[i].ApplyPendingForce(seconds);
        forced.Clear();
        watcher?.BeforeStep(simulation);
        simulation.Step(seconds, multiThread: false);
        watcher?.AfterStep(simulation);
        WriteBack();
        UpdateTriggers();
    }

    /// <summary>A scene has been built: its geometry went into the broad phase's tree piece by piece, as objects were made
    /// and moved, which leaves the tree worse for every ray and overlap than one grouped at once. The tree is regrouped
    /// now, with a fixed seed, so runs stay the same; and the pool of contact pairs is grown for the scene's bodies.</summary>
    internal void SceneLoaded()
    {
        Sync();
        var random = new Random(TreeSeed);
        simulation.DynamicTree.Optimize(random.NextDouble, TreeSweeps, 1f, incremental: false);
        contactPairs.Reserve(simulation);
    }

    readonly ContactPairReserve contactPairs = new();

    const int TreeSeed = 1, TreeSweeps = 1;

    internal void AddBody(Rigidbody rigidbody)
    {
        var body = simulation.CreateRigidBody();
        rigidbody.Configure(body);
        rigidbody.ApplyMass();
        body.Position = ToJVector(rigidbody.transform.position);
        body.Orientation = ToJQuaternion(rigidbody.transform.rotation);
        rigidbody.pushedVersion = rigidbody.transform.version;
        bodies.Add(rigidbody);
        rigidbody.transform.ChangePhysicsUsers(1);
        MarkMassChanged(rigidbody);
        hierarchyVersion++;
        // The colliders below may now belong to this body.
        MarkSubtreeChanged(rigidbody.transform);
    }

    internal void RemoveBody(Rigidbody rigidbody)
    {
        if (rigidbody.body is null) return;
        for (int i = rigidbody.colliders.Count - 1; i >= 0; i--) Detach(rigidbody.colliders[i]);
        simulation.Remove(rigidbody.body);
        rigidbody.body = null;
        bodies.Remove(rigidbody);
        rigidbody.transform.ChangePhysicsUsers(-1);
        hierarchyVersion++;
        // Its colliders become static or join a body further up.
        MarkSubtreeChanged(rigidbody.transform);
    }

    internal void AddCollider(Collider collider)
    {
        colliders.Add(collider);
        collider.tracked = true;
        collider.syncedVersion = -1;
        collider.transform.ChangePhysicsUsers(1);
        MarkMoved(collider.transform);
    }

    internal void RemoveCollider(Collider collider)
    {
        Detach(collider);
        colliders.Remove(collider);
        collider.tracked = false;
        collider.transform.ChangePhysicsUsers(-1);
    }

    internal void AddForced(Rigidbody rigidbody) => forced.Add(rigidbody);

    public void Dispose()
    {
        colliders.Clear();
        bodies.Clear();
        moved.Clear();
        massChanged.Clear();
        colliderOfBodyShape.Clear();
        forced.Clear();
        simulation.Clear();
    }

    internal int bodyCount => bodies.Count;
    internal Rigidbody GetBodyAt(int index) => bodies[index];

    /// <summary>The collider a shape in the simulation stands for: a static body's tag, or one of its rigidbody's colliders
    /// (a few looked through, a ship's many found by the shape).</summary>
    Collider? ColliderOf(RigidBodyShape shape)
    {
        switch (shape.RigidBody.Tag)
        {
            case Collider collider:
                return ReferenceEquals(collider.shape, shape) ? collider : null;
            case Rigidbody rigidbody:
                var colliders = rigidbody.colliders;
                if (colliders.Count > FewColliders) return colliderOfBodyShape.GetValueOrDefault(shape);
                for (int i = 0; i < colliders.Count; i++)
                    if (ReferenceEquals(colliders[i].shape, shape) && !colliders[i].builtAsTrigger) return colliders[i];
                return null;
            default:
                return null;
        }
    }

    const int FewColliders = 4;
    /// <summary>The solid colliders of rigidbodies by the shape each added to its body.</summary>
    readonly Dictionary<RigidBodyShape, Collider> colliderOfBodyShape = new(ReferenceEqualityComparer.Instance);

    internal static Vector3 ToVector(JVector v) => new(v.X, v.Y, v.Z);
    internal static JVector ToJVector(Vector3 v) => new(v.X, v.Y, v.Z);
    internal static Quaternion ToQuaternion(JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
    internal static JQuaternion ToJQuaternion(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
}
