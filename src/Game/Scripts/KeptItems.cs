using Engine;
using Engine.Physics;

namespace Game;

/// <summary>The keeping rule that the ground and ship keepers share: an item entering the volume becomes a child of the
/// keeper's holder, an item leaving it goes back to the scene root. An item is held by one keeper at a time: entries of
/// items destroyed meanwhile or taken in by another keeper are dropped whenever the list is touched, so that an item
/// coming back is taken in again and a long run does not grow the list.</summary>
internal static class KeptItems
{
    public static void Enter(List<GameObject> kept, Collider other, Transform holder)
    {
        var item = other.GetComponentInParent<PickupItem>()?.gameObject;
        DropGone(kept, holder);
        if (item is null || kept.Contains(item)) return;
        kept.Add(item);
        item.transform.SetParent(holder, true);
    }

    public static void Exit(List<GameObject> kept, Collider other, Transform holder)
    {
        var item = other.GetComponentInParent<PickupItem>()?.gameObject;
        DropGone(kept, holder);
        if (item is null || !kept.Remove(item)) return;
        item.transform.SetParent(null, true);
    }

    static void DropGone(List<GameObject> kept, Transform holder)
    {
        for (int i = kept.Count - 1; i >= 0; i--)
            if (kept[i].isDestroyed || kept[i].transform.parent != holder) kept.RemoveAt(i);
    }
}
