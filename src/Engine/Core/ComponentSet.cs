namespace Engine;

/// <summary>The enabled components of one kind that a system serves, kept in creation order (object, then place on the
/// object) so what it draws or plays comes in the same order every run. Components join on enable and leave on disable.</summary>
public sealed class ComponentSet<T> where T : Component
{
    readonly List<T> items;

    /// <param name="capacity">Room reserved up front, so enabling things in play does not grow the list.</param>
    public ComponentSet(int capacity = 64) => items = new List<T>(capacity);

    public int count => items.Count;
    public T this[int index] => items[index];

    internal void Add(T component)
    {
        int index = IndexOf(component.creationOrder);
        if (index < items.Count && ReferenceEquals(items[index], component)) return;
        items.Insert(index, component);
    }

    internal void Remove(T component)
    {
        int index = IndexOf(component.creationOrder);
        if (index < items.Count && ReferenceEquals(items[index], component)) items.RemoveAt(index);
    }

    /// <summary>The first place whose component was created at or after <paramref name="order"/>.</summary>
    int IndexOf(long order)
    {
        int low = 0, high = items.Count;
        if (high > 0 && items[high - 1].creationOrder < order) return high;
        while (low < high)
        {
            int middle = (low + high) >>> 1;
            if (items[middle].creationOrder < order) low = middle + 1;
            else high = middle;
        }
        return low;
    }
}
