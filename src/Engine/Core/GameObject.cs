/*
 * Keeps one node's components, tag, layer and active state, and tells its World when something
 * must wake, switch on or off, or be destroyed. Construction registers the node with its world,
 * and attaching gives each component its owner and order before the world may wake it. The active
 * state is cached in activeInHierarchy and pushed down the tree whenever a node's own flag or
 * parent changes, so reading it needs no walk. Instance methods work in the node's own world,
 * while the static finders and Instantiate go through World.Current.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>A node of the scene graph: a name, a tag, a layer, an active flag, a transform and components.</summary>
public sealed class GameObject
{
    readonly List<Component> components = new();
    string tagValue = Tags.Untagged;
    int layerValue;

    public string name;
    public readonly Transform transform;
    public readonly World world;

    public bool activeSelf { get; private set; } = true;
    /// <summary>
    /// Cached result of activeSelf combined with the parent's activeInHierarchy; only
    /// RefreshActiveInHierarchy changes it. Both flags start true, which is right for a new object
    /// without a parent.
    /// </summary>
    public bool activeInHierarchy { get; private set; } = true;
    public bool isDestroyed { get; internal set; }
    /// <summary>Its destruction has run; the world's list drops it at the end of the pass.</summary>
    internal bool removedFromWorld;
    /// <summary>
    /// Meaningful on a root only: DontDestroyOnLoad sets it there and isKept reads it there.
    /// </summary>
    internal bool keptFlag;
    /// <summary>
    /// While set, attaching components and changing the active state update this object's data
    /// without calling the world's wake, activate or deactivate methods.
    /// </summary>
    internal bool pendingWake;
    /// <summary>The order of creation among the world's objects.</summary>
    internal long creationIndex;

    /// <summary>
    /// Also the stride of Component.creationOrder, creationIndex * 65536 + place: the third
    /// component of object 2 gets 131074, and object 3 starts at 196608, so the ranges of two
    /// objects cannot overlap.
    /// </summary>
    internal const int MaxComponents = 1 << 16;

    /// <summary>Creates an object in the current world, in the active scene and without a parent.</summary>
    public GameObject(string name = "GameObject") : this(World.Current, name) { }

    public GameObject(World world, string name)
    {
        this.world = world;
        this.name = name;
        transform = new Transform(this);
        // Comes last so that the world receives an object whose name, world and transform are
        // already set.
        world.Register(this);
    }

    /// <summary>A new empty object under this one, at <paramref name="localPosition"/> in its space: the one way to make a
    /// child, so that every child is made in its parent's world and keeps its local pose.</summary>
    public GameObject CreateChild(string childName, Vector3 localPosition = default)
    {
        var child = new GameObject(world, childName);
        child.transform.SetParent(transform, false);
        child.transform.localPosition = localPosition;
        return child;
    }

    public string tag
    {
        get => tagValue;
        set
        {
            // Checked before the assignment, so a refused tag leaves the old one in place.
            if (!world.tags.IsDeclared(value))
                throw new ArgumentException($"Unknown tag '{value}' on '{name}'; the game declares its tags in World.tags at setup.");
            tagValue = value;
        }
    }

    public int layer
    {
        get => layerValue;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), $"Layer {value} on '{name}' is not 0..31.");
            layerValue = value;
        }
    }

    /// <summary>True when this object's root was marked to survive scene loads.</summary>
    public bool isKept => transform.root.gameObject.keptFlag;

    /// <summary>
    /// Compares text only: a tag that was never declared gives false here, where the setter would
    /// throw.
    /// </summary>
    public bool CompareTag(string tagName) => tagValue == tagName;

    public int componentCount => components.Count;
    public Component GetComponentAt(int index) => components[index];

    public T AddComponent<T>() where T : Component, new()
    {
        // The component's constructor runs before it has an owner, so reading gameObject or world
        // inside it throws; such work belongs in Awake.
        var component = new T();
        Attach(component);
        return component;
    }

    public Component AddComponent(Component component)
    {
        Attach(component);
        return component;
    }

    void Attach(Component component)
    {
        if (isDestroyed) throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed '{name}'.");
        if (components.Count == MaxComponents) throw new InvalidOperationException($"'{name}' cannot hold more than {MaxComponents} components.");
        // The count before the add is the index the component is about to take, so this must
        // precede the Add below.
        component.Attach(this, components.Count);
        components.Add(component);
        // Waking comes after the add so that whatever it runs can already find the component on
        // this object. On an inactive or pending object nothing is woken here.
        if (!pendingWake && activeInHierarchy) world.Wake(component);
    }

    public T? GetComponent<T>() where T : class
    {
        // Returns the first match in the order of attachment; T may be a base class or an
        // interface. Walking the span is sound only while the list does not change, and nothing in
        // this loop adds to it.
        foreach (var component in CollectionsMarshal.AsSpan(components))
            if (component is T match) return match;
        return null;
    }

    /// <summary>
    /// Appends to results without clearing it, which lets GetComponentsInChildren gather a whole
    /// tree into one list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var component in components)
            if (component is T match) results.Add(match);
    }

    /// <summary>The first <typeparamref name="T"/> on this object or its descendants, depth first; inactive objects are skipped unless asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object has no active descendants, so the whole branch can be skipped.
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        for (int i = 0; i < transform.childCount; i++)
        {
            var found = transform.GetChild(i).gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(results);
        for (int i = 0; i < transform.childCount; i++)
            transform.GetChild(i).gameObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>The first <typeparamref name="T"/> on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object itself and, unlike the search downwards, ignores whether objects
        // are active.
        for (var t = transform; t is not null; t = t.parent)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public void SetActive(bool value)
    {
        // Under an inactive parent, setting true changes activeSelf alone; activeInHierarchy
        // follows once the parent becomes active.
        if (activeSelf == value) return;
        activeSelf = value;
        RefreshActiveInHierarchy();
    }

    internal void OnParentChanged() => RefreshActiveInHierarchy();

    void RefreshActiveInHierarchy()
    {
        bool now = activeSelf && (transform.parent is null || transform.parent.gameObject.activeInHierarchy);
        // Children depend on this object only through activeInHierarchy, so an unchanged value
        // ends the walk. With A over B over C and B switched off itself, deactivating A stops at B
        // and never visits C.
        if (now == activeInHierarchy) return;
        // Stored before the children are refreshed, because each of them reads its parent's cached
        // value.
        activeInHierarchy = now;
        // A pending or destroyed object skips the world call but still passes the change on; each
        // child then checks its own flags.
        if (!pendingWake && !isDestroyed)
        {
            if (now) world.OnObjectActivated(this);
            else world.OnObjectDeactivated(this);
        }
        for (int i = 0; i < transform.childCount; i++)
            transform.GetChild(i).gameObject.RefreshActiveInHierarchy();
    }

    internal List<Component> componentList => components;

    public static GameObject? FindWithTag(string tagName) => World.Current.FindWithTag(tagName);

    public static void FindGameObjectsWithTag(string tagName, List<GameObject> results) => World.Current.FindAllWithTag(tagName, results);

    public static GameObject[] FindGameObjectsWithTag(string tagName)
    {
        var results = new List<GameObject>();
        World.Current.FindAllWithTag(tagName, results);
        return results.ToArray();
    }

    public static GameObject? Find(string objectName) => World.Current.FindByName(objectName);

    public static GameObject Instantiate(Template template, Transform? parent = null) =>
        World.Current.Instantiate(template, null, null, parent);

    public static GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        World.Current.Instantiate(template, position, rotation, parent);

    public static void Destroy(GameObject? target)
    {
        // Null is accepted and ignored. The request goes to the target's own world, which need not
        // be the current one.
        if (target is null) return;
        target.world.Destroy(target);
    }

    /// <summary>
    /// Marks the root, so keeping a child keeps its whole tree; an object later moved under another
    /// root takes that root's flag instead.
    /// </summary>
    public static void DontDestroyOnLoad(GameObject target) => target.transform.root.gameObject.keptFlag = true;

    public override string ToString() => $"GameObject '{name}'";
}
