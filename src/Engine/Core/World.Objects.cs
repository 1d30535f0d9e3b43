using System.Numerics;

namespace Engine;

public sealed partial class World
{
    readonly List<GameObject> objects = new();
    readonly List<GameObject> pendingWake = new();
    readonly List<GameObject> pendingDestroy = new();
    readonly List<Behaviour> startQueue = new();
    readonly BehaviourList fixedUpdaters = new();
    readonly BehaviourList updaters = new();
    readonly BehaviourList lateUpdaters = new();
    readonly List<Component> scratchComponents = new();
    int buildDepth;
    object buildSource = "Build";
    bool buildFailed;
    long createdObjects;

    public int objectCount => objects.Count;
    public GameObject GetObjectAt(int index) => objects[index];

    internal void Register(GameObject obj)
    {
        obj.creationIndex = createdObjects++;
        objects.Add(obj);
        if (buildDepth > 0)
        {
            obj.pendingWake = true;
            pendingWake.Add(obj);
        }
    }

    /// <summary>Objects created until the matching <see cref="EndBuild"/> get their creation calls only then, in creation order,
    /// once every <see cref="RequiredAttribute"/> field of their components is found set.</summary>
    public void BeginBuild() => BeginBuild("Build");

    /// <summary><paramref name="source"/> (a scene or template) is what an error about the build names.</summary>
    public void BeginBuild(object source)
    {
        if (buildDepth++ == 0) buildSource = source;
    }

    /// <summary>An exception filter that never catches: it notes that the build is failing, so that the check of its
    /// references does not hide the first error behind the references it left unset.</summary>
    bool NoteBuildFailed()
    {
        buildFailed = true;
        return false;
    }

    public void EndBuild()
    {
        if (buildDepth == 0) throw new InvalidOperationException("EndBuild without BeginBuild.");
        if (--buildDepth > 0) return;
        // A creation call may build more objects; they form their own batch, so this one is taken out first.
        var batch = pendingWake.ToArray();
        pendingWake.Clear();
        bool failed = buildFailed;
        buildFailed = false;
        if (!failed) RequiredFields.Check(batch, buildSource);
        foreach (var obj in batch) obj.pendingWake = false;
        foreach (var obj in batch)
            if (!obj.isDestroyed && obj.activeInHierarchy) WakeObject(obj);
    }

    public GameObject Instantiate(Template template, Vector3? position = null, Quaternion? rotation = null, Transform? parent = null)
    {
        BeginBuild(template);
        GameObject root;
        try
        {
            root = new GameObject(this, template.name);
            template.Build(root);
            if (parent is not null) root.transform.SetParent(parent, false);
            if (rotation is { } r) root.transform.rotation = r;
            if (position is { } p) root.transform.position = p;
        }
        catch (Exception) when (NoteBuildFailed())
        {
            throw;
        }
        finally
        {
            EndBuild();
        }
        return root;
    }

    internal void Wake(Component component)
    {
        if (!component.awakened)
        {
            component.awakened = true;
            Call(component, static c => c.Awake());
        }
        if (component is Behaviour behaviour && behaviour.enabled && !component.gameObject.isDestroyed && component.gameObject.activeInHierarchy)
            EnableBehaviour(behaviour);
    }

    void WakeObject(GameObject obj)
    {
        var list = obj.componentList;
        for (int i = 0; i < list.Count; i++)
        {
            if (obj.isDestroyed || !obj.activeInHierarchy) return;
            Wake(list[i]);
        }
    }

    internal void OnObjectActivated(GameObject obj) => WakeObject(obj);

    internal void OnObjectDeactivated(GameObject obj)
    {
        var list = obj.componentList;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Behaviour { enabled: true, awakened: true } behaviour) DisableBehaviour(behaviour);
    }

    internal void EnableBehaviour(Behaviour behaviour)
    {
        if (behaviour.registered) return;
        behaviour.registered = true;
        if (behaviour.methods.fixedUpdate) fixedUpdaters.Add(behaviour);
        if (behaviour.methods.update) updaters.Add(behaviour);
        if (behaviour.methods.lateUpdate) lateUpdaters.Add(behaviour);
        if (!behaviour.started) startQueue.Add(behaviour);
        Call(behaviour, static b => ((Behaviour)b).OnEnable());
    }

    internal void DisableBehaviour(Behaviour behaviour)
    {
        if (!behaviour.registered) return;
        behaviour.registered = false;
        if (behaviour.methods.fixedUpdate) fixedUpdaters.Remove(behaviour);
        if (behaviour.methods.update) updaters.Remove(behaviour);
        if (behaviour.methods.lateUpdate) lateUpdaters.Remove(behaviour);
        Call(behaviour, static b => ((Behaviour)b).OnDisable());
    }

    /// <summary>Marks <paramref name="obj"/> and its descendants destroyed now; they are removed at the end of the frame.</summary>
    public void Destroy(GameObject obj)
    {
        if (obj.isDestroyed) return;
        MarkDestroyed(obj);
        pendingDestroy.Add(obj);
    }

    void MarkDestroyed(GameObject obj)
    {
        obj.isDestroyed = true;
        // Its colliders leave the simulation before the next step, not only at the end of the frame.
        if (obj.transform.physicsUsers > 0) physics.MarkMoved(obj.transform);
        for (int i = 0; i < obj.transform.childCount; i++) MarkDestroyed(obj.transform.GetChild(i).gameObject);
    }

    void ProcessDestroyed()
    {
        if (pendingDestroy.Count == 0) return;
        for (int i = 0; i < pendingDestroy.Count; i++)
        {
            var obj = pendingDestroy[i];
            Remove(obj);
            obj.transform.DetachFromParentWithoutNotice();
        }
        pendingDestroy.Clear();
        // One pass for them all, in order: a search of the list for each one made leaving a scene quadratic.
        objects.RemoveAll(static obj => obj.removedFromWorld);
    }

    void Remove(GameObject obj)
    {
        for (int i = obj.transform.childCount - 1; i >= 0; i--) Remove(obj.transform.GetChild(i).gameObject);
        var list = obj.componentList;
        for (int i = 0; i < list.Count; i++)
        {
            var component = list[i];
            if (component is Behaviour behaviour)
            {
                DisableBehaviour(behaviour);
                startQueue.Remove(behaviour);
                sequences.StopAll(behaviour);
                sequences.CancelDelays(behaviour);
            }
            if (component.awakened) Call(component, static c => c.OnDestroy());
        }
        obj.removedFromWorld = true;
    }

    /// <summary>The first active object with the tag; kept objects are searched before the scene's own, so a scene's
    /// copy of a kept object is never found in its place.</summary>
    public GameObject? FindWithTag(string tagName)
    {
        // One look through: the first kept match wins, else the first of the scene's own.
        GameObject? firstOwn = null;
        for (int i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (!obj.CompareTag(tagName) || obj.isDestroyed || !obj.activeInHierarchy || obj.pendingWake) continue;
            if (obj.isKept) return obj;
            firstOwn ??= obj;
        }
        return firstOwn;
    }

    public void FindAllWithTag(string tagName, List<GameObject> results)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (!obj.isDestroyed && obj.activeInHierarchy && !obj.pendingWake && obj.CompareTag(tagName)) results.Add(obj);
        }
    }

    public GameObject? FindByName(string objectName)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (!obj.isDestroyed && obj.activeInHierarchy && obj.name == objectName) return obj;
        }
        return null;
    }

    /// <summary>Every live component of type <typeparamref name="T"/> on active objects, in creation order.</summary>
    public void FindAll<T>(List<T> results) where T : class
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (obj.isDestroyed || !obj.activeInHierarchy) continue;
            obj.GetComponents(results);
        }
    }

    public T? FindFirst<T>() where T : class
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (obj.isDestroyed || !obj.activeInHierarchy) continue;
            var found = obj.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    internal void Call(Component component, Action<Component> call)
    {
        try { call(component); }
        catch (Exception e) when (LogsAndGoesOn(component, e)) { }
    }
}
