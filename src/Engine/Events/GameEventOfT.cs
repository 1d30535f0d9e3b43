/*
 * Raises listeners from an array copy that is rebuilt only on the first raise after a change, so
 * repeated raises allocate nothing here.
 */
namespace Engine;

/// <summary>A designer-bound event with one argument; the same rules as <see cref="GameEvent"/>.</summary>
public sealed class GameEvent<T>
{
    readonly List<Action<T>> listeners = new();
    Action<T>[] snapshot = Array.Empty<Action<T>>();
    bool changed;

    public int listenerCount => listeners.Count;

    public void AddListener(Action<T> listener)
    {
        listeners.Add(listener);
        changed = true;
    }

    public void RemoveListener(Action<T> listener)
    {
        if (listeners.Remove(listener)) changed = true;
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        changed = true;
    }

    public void Invoke(T argument)
    {
        if (changed) { snapshot = listeners.ToArray(); changed = false; }
        // The loop holds the array it started with, even if a nested raise replaces the field.
        foreach (var listener in snapshot) listener(argument);
    }
}
