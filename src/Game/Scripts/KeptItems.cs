using Engine;
using Engine.Physics;

namespace Game;

/// <summary>The keeping rule that the ground and ship keepers share: an item entering the volume becomes a child of the
/// keeper's holder, an item leaving it goes back to the scene root. Entries of items destroyed meanwhile are dropped
/// whenever the list is touched, so a long run does not grow it.</summary>
internal static class KeptItems
{
    public static void Enter(List<GameObject> kept, Collider other, Transform holder)
    {
        var item = other.GetComponentInParent<PickupItem>()?.gameObject;
        DropDead(kept);
        if (item is null || kept.Contains(item)) return;
        kept.Add(item);
        item.transform.SetParent(holder, true);
    }

    public static void Exit(List<GameObject> kept, Collider other)
    {
        var item = other.GetComponentInParent<PickupItem>()?.gameObject;
        DropDead(kept);
        if (item is null || !kept.Remove(item)) return;
        item.transform.SetParent(null, true);
    }

    static void DropDead(List<GameObject> kept)
    {
        for (int i = kept.Count - 1; i >= 0; i--)
            if (kept[i].isDestroyed) kept.RemoveAt(i);
    }
}
