namespace Engine;

/// <summary>A designer-bound event without arguments: listeners run in the order they were added; removing a listener that
/// is not there does nothing. Listeners added or removed while it is raised take effect from the next raise.</summary>
public sealed class GameEvent
{
    readonly List<Action> listeners = new();
    Action[] snapshot = Array.Empty<Action>();
    bool changed;

    public int listenerCount => listeners.Count;

    public void AddListener(Action listener)
    {
        listeners.Add(listener);
        changed = true;
    }

    public void RemoveListener(Action listener)
    {
        if (listeners.Remove(listener)) changed = true;
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        changed = true;
    }

    public void Invoke()
    {
        if (changed) { snapshot = listeners.ToArray(); changed = false; }
        foreach (var listener in snapshot) listener();
    }
}
