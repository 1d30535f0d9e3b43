namespace Engine;

/// <summary>The behaviours scheduled for one per-step call. Removal leaves a hole that is closed after the iteration,
/// so behaviours may be enabled, disabled or destroyed while the list is being walked.</summary>
internal sealed class BehaviourList
{
    readonly List<Behaviour?> items = new();
    int iterating;
    bool hasHoles;

    public int count => items.Count;
    public Behaviour? this[int index] => items[index];

    public void Add(Behaviour behaviour) => items.Add(behaviour);

    public void Remove(Behaviour behaviour)
    {
        int index = items.IndexOf(behaviour);
        if (index < 0) return;
        if (iterating > 0) { items[index] = null; hasHoles = true; }
        else items.RemoveAt(index);
    }

    public void BeginIteration() => iterating++;

    public void EndIteration()
    {
        if (--iterating > 0 || !hasHoles) return;
        items.RemoveAll(static b => b is null);
        hasHoles = false;
    }
}
