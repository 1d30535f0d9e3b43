using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>A simulated body: dynamic (gravity, contacts, forces) or kinematic (moved only by code). The colliders on its
/// object and on descendants without a rigidbody of their own make up its shape.</summary>
public sealed class Rigidbody : Behaviour
{
    float massValue = 1f;
    bool kinematic;
    bool rotationFrozen;
    bool gravity = true;
    Vector3 pendingForce;

    internal RigidBody? body;
    internal int pushedVersion = -1;
    /// <summary>Waiting for its mass and inertia to be worked out again after its shapes changed.</summary>
    internal bool shapesDirty;
    bool forcePending;
    internal readonly List<Collider> colliders = new();

    /// <summary>Contact friction of the body; a contact uses the larger friction of its two sides.</summary>
    public float friction = 0.2f;

    public float mass
    {
        get => massValue;
        set
        {
            if (!(value > 0)) throw new ArgumentOutOfRangeException(nameof(value), $"Mass of '{name}' must be positive, got {value}.");
            massValue = value;
            if (body is not null) ApplyMass();
        }
    }

    public bool isKinematic
    {
        get => kinematic;
        set
        {
            kinematic = value;
            if (body is not null) body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
        }
    }

    public bool useGravity
    {
        get => gravity;
        set
        {
            gravity = value;
            if (body is not null) body.AffectedByGravity = value;
        }
    }

    /// <summary>Keeps the body from turning under contacts and forces; code may still set its rotation.</summary>
    public bool freezeRotation
    {
        get => rotationFrozen;
        set
        {
            rotationFrozen = value;
            if (body is not null) body.AllowedMotion = value ? MotionAxes.Linear : MotionAxes.All;
        }
    }

    public Vector3 velocity
    {
        get => body is null ? Vector3.Zero : PhysicsWorld.ToVector(body.Velocity);
        set
        {
            var b = Body();
            b.Velocity = PhysicsWorld.ToJVector(value);
            if (value != Vector3.Zero) Wake(b);
        }
    }

    public Vector3 angularVelocity
    {
        get => body is null ? Vector3.Zero : PhysicsWorld.ToVector(body.AngularVelocity);
        set
        {
            var b = Body();
            b.AngularVelocity = PhysicsWorld.ToJVector(value);
            if (value != Vector3.Zero) Wake(b);
        }
    }

    /// <summary>The body's world position as the simulation has it (the same as the transform's after each step).</summary>
    public Vector3 position => body is null ? transform.position : PhysicsWorld.ToVector(body.Position);

    /// <summary>Force and acceleration act during the next fixed step; impulse and velocity change act at once.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        var b = Body();
        switch (mode)
        {
            case ForceMode.Force: Gather(force / massValue); break;
            case ForceMode.Acceleration: Gather(force); break;
            case ForceMode.Impulse: ChangeVelocity(b, force / massValue); break;
            case ForceMode.VelocityChange: ChangeVelocity(b, force); break;
            default: throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown force mode.");
        }
    }

    void Gather(Vector3 acceleration)
    {
        pendingForce += acceleration;
        if (forcePending) return;
        forcePending = true;
        world.physics.AddForced(this);
    }

    /// <summary>Stops the body and lets it rest until something wakes it.</summary>
    public void Sleep()
    {
        var b = Body();
        pendingForce = Vector3.Zero;
        if (b.MotionType == MotionType.Dynamic) b.World.ForceSleepIsland(b.Island);
    }

    public void WakeUp() => Wake(Body());

    public bool IsSleeping() => body is not null && !body.IsActive;

    void ChangeVelocity(RigidBody b, Vector3 change)
    {
        if (kinematic) return;
        b.Velocity += PhysicsWorld.ToJVector(change);
        Wake(b);
    }

    static void Wake(RigidBody b)
    {
        if (!b.IsActive) b.SetActivationState(true);
    }

    RigidBody Body() => body ?? throw new InvalidOperationException($"The rigidbody of '{name}' is not in the simulation (inactive or destroyed).");

    /// <summary>Turns the force gathered since the last step into velocity for this step.</summary>
    internal void ApplyPendingForce(float stepSeconds)
    {
        forcePending = false;
        if (pendingForce == Vector3.Zero || body is null) return;
        if (!kinematic)
        {
            body.Velocity += PhysicsWorld.ToJVector(pendingForce * stepSeconds);
            Wake(body);
        }
        pendingForce = Vector3.Zero;
    }

    internal void Configure(RigidBody created)
    {
        body = created;
        created.Tag = this;
        created.MotionType = kinematic ? MotionType.Kinematic : MotionType.Dynamic;
        created.AffectedByGravity = gravity;
        created.Friction = friction;
        // No air drag, so a body keeps exactly the velocity code gives it.
        created.Damping = (0f, created.Damping.angular);
        created.AllowedMotion = rotationFrozen ? MotionAxes.Linear : MotionAxes.All;
        pushedVersion = -1;
    }

    internal void ApplyMass() => body!.SetMassInertia(massValue);

    protected internal override void OnEnable() => world.physics.AddBody(this);

    protected internal override void OnDisable() => world.physics.RemoveBody(this);
}
