using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A collision shape on an object. It belongs to the nearest rigidbody on its object or above it; without one it
/// is static level geometry. A trigger collides with nothing and reports what overlaps it instead.</summary>
public abstract class Collider : Behaviour
{
    Vector3 centerValue;
    bool trigger;
    float contactOffsetValue;

    internal int shapeVersion;
    internal int syncedVersion = -1;
    internal int builtShapeVersion = -1;
    internal Vector3 builtScale;
    internal Rigidbody? owner;
    /// <summary>The physics world's <c>hierarchyVersion</c> when <see cref="owner"/> was last looked for; -1 when it must be again.</summary>
    internal int ownerFoundAt = -1;
    /// <summary>The shape in the simulation: on the owner's body, on its own static body, or held apart for a trigger.</summary>
    internal RigidBodyShape? shape;
    internal Jitter2.Dynamics.RigidBody? staticBody;
    internal bool inSimulation;
    /// <summary>Held by the physics world (enabled on an active object).</summary>
    internal bool tracked;
    /// <summary>Scratch for a body's write-back: whether this collider was synced with its transform before the move.</summary>
    internal bool inStep;
    internal bool builtAsTrigger;
    internal Vector3 builtOffset;
    internal Quaternion builtTurn = Quaternion.Identity;
    /// <summary>A trigger's last overlap results, made at its first test.</summary>
    internal TriggerMemory? triggerMemory;

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 center
    {
        get => centerValue;
        set { if (centerValue != value) { centerValue = value; ShapeChanged(); } }
    }

    public bool isTrigger
    {
        get => trigger;
        set { if (trigger != value) { trigger = value; ShapeChanged(); } }
    }

    /// <summary>How far the simulated shape reaches beyond its given size. Resting contacts settle
    /// <see cref="Physics.RestingContactDepth"/> deep, so that much keeps the given surface on top of what it rests on.</summary>
    public float contactOffset
    {
        get => contactOffsetValue;
        set { if (contactOffsetValue != value) { contactOffsetValue = value; ShapeChanged(); } }
    }

    /// <summary>The rigidbody this collider moves with, or null for static geometry.</summary>
    public Rigidbody? attachedRigidbody => owner;

    /// <summary>Whether an enabled rigidbody on the collider's object or above it carries it, read from the hierarchy as it
    /// is now (<see cref="attachedRigidbody"/> is known only once physics has synced).</summary>
    public bool movesWithABody
    {
        get
        {
            for (var t = transform; t is not null; t = t.parent)
                if (t.gameObject.GetComponent<Rigidbody>() is { enabled: true }) return true;
            return false;
        }
    }

    /// <summary>Builds the shape at the given world scale, centred on the shape's own origin.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    protected void ShapeChanged()
    {
        shapeVersion++;
        if (tracked) world.physics.MarkMoved(transform);
    }

    protected internal override void OnEnable() => world.physics.AddCollider(this);

    protected internal override void OnDisable() => world.physics.RemoveCollider(this);
}
