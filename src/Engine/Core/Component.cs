using System.Diagnostics.CodeAnalysis;

namespace Engine;

/// <summary>A piece of data or behaviour attached to one <see cref="GameObject"/>; it lives and dies with it. Its fields
/// are kept by the trimmer so that a build can check the required ones.</summary>
[DynamicallyAccessedMembers(KeptFields)]
public abstract class Component
{
    internal const DynamicallyAccessedMemberTypes KeptFields =
        DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields;

    GameObject? owner;

    // The throw lives apart so that this getter, read all over a frame, stays small enough to inline.
    public GameObject gameObject => owner ?? NotAttached();

    GameObject NotAttached() => throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    public Transform transform => gameObject.transform;
    public World world => gameObject.world;
    public string name => gameObject.name;
    public string tag => gameObject.tag;
    public bool CompareTag(string tagName) => gameObject.CompareTag(tagName);

    internal bool awakened;

    /// <summary>Orders components by their object's creation, then by their place on it.</summary>
    internal long creationOrder;

    internal void Attach(GameObject target, int indexOnObject)
    {
        owner = target;
        creationOrder = target.creationIndex * GameObject.MaxComponents + indexOnObject;
    }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    /// <summary>Called once when the component's object first becomes active in the hierarchy, after a build's fields are set.</summary>
    protected internal virtual void Awake() { }

    /// <summary>Called when the component's object is removed at the end of the frame in which it was destroyed.</summary>
    protected internal virtual void OnDestroy() { }

    public override string ToString() => $"{GetType().Name} on '{owner?.name}'";
}
