using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Engine.Physics;

namespace Engine;

/// <summary>
/// A component with an enabled flag that the frame loop calls. The contract, in the order of one frame:
/// <list type="number">
/// <item><c>Awake</c> once, when the object is created (for a template or scene, after the whole graph is built and its
/// fields set) or, for an object created inactive, when it first becomes active; <c>OnEnable</c> right after it and at every
/// later enabling.</item>
/// <item><c>Start</c> once, at the start of the first frame after the behaviour was enabled, before its first
/// <c>FixedUpdate</c>, <c>Update</c> or <c>LateUpdate</c>. A behaviour created or enabled in the middle of a frame gets no
/// per-step call in that frame.</item>
/// <item>Per frame: zero or more fixed steps (<c>FixedUpdate</c>, physics, trigger enter/exit), pointer events (to the
/// components that implement the pointer handler interfaces of <c>Engine.UI</c>), <c>Update</c>, due timed sequences and
/// delayed calls, <c>LateUpdate</c>.</item>
/// <item><c>OnDisable</c> when disabled or deactivated; <c>Destroy</c> marks the object at once (it is skipped by every later
/// call, and <c>IsAlive</c> turns false) and at the end of the frame <c>OnDisable</c> and <c>OnDestroy</c> run and its
/// sequences and delayed calls end.</item>
/// </list>
/// Only behaviours that override a per-step method are scheduled for it (their methods are kept in a trimmed build).
/// </summary>
[DynamicallyAccessedMembers(LifecycleMethods.Methods)]
public abstract partial class Behaviour : Component
{
    bool enabledFlag = true;

    internal bool started;
    internal bool registered;

    /// <summary>Whether its <c>Start</c> has run: a behaviour that decides something before its first frame has not yet.</summary>
    public bool hasStarted => started;
    internal readonly LifecycleMethods methods;

    protected Behaviour() => methods = LifecycleMethods.For(GetType());

    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value) return;
            enabledFlag = value;
            if (awakened && !gameObject.isDestroyed && gameObject.activeInHierarchy)
            {
                if (value) world.EnableBehaviour(this);
                else world.DisableBehaviour(this);
            }
        }
    }

    public bool isActiveAndEnabled => enabledFlag && awakened && !gameObject.isDestroyed && gameObject.activeInHierarchy;

    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>Runs <paramref name="routine"/> up to its first wait now; it resumes between frames and ends with this object.</summary>
    public Sequence StartSequence(IEnumerator routine) => world.sequences.Start(this, routine);

    /// <summary>Runs an ended sequence of this behaviour again from the start, its routine reset: a behaviour that repeats
    /// one (a strike) makes it once and allocates nothing after. The routine must support <see cref="IEnumerator.Reset"/>.</summary>
    public void RestartSequence(Sequence sequence) => world.sequences.Restart(this, sequence);

    public void StopSequence(Sequence? sequence) => sequence?.Stop();

    public void StopAllSequences() => world.sequences.StopAll(this);

    /// <summary>Calls <paramref name="action"/> once after <paramref name="seconds"/> of game time, unless this object dies first.</summary>
    public void Invoke(Action action, float seconds) => world.sequences.Delay(this, action, seconds);

    public void CancelInvoke() => world.sequences.CancelDelays(this);

    public static void Destroy(GameObject? target) => GameObject.Destroy(target);
    public static void DontDestroyOnLoad(GameObject target) => GameObject.DontDestroyOnLoad(target);
}
