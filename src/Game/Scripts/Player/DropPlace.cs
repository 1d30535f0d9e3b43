using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game;

/// <summary>Where a dropped item is put: just ahead of the player, or, while an item already lies or falls there, the
/// nearest free place beside or beyond it that no wall parts from the player. An item made inside another is thrown off
/// what both lie on: a row of drops at the counter would push the first ones off its top.</summary>
internal sealed class DropPlace
{
    const float Grid = 0.25f;
    const int Across = 6;
    const int Beyond = 2;
    const float Gap = 0.05f;
    /// <summary>How far below the drop point an item still takes its place: on the floor, on a counter or falling.</summary>
    const float Depth = 1.6f;
    /// <summary>How much the ground under one item may rise and fall (the map's gravel is not flat).</summary>
    const float LevelTolerance = 0.2f;
    static readonly int WallMask = ~((1 << GameLayers.Player) | (1 << Layers.IgnoreRaycast));

    /// <summary>The places to try, as steps to the right and ahead, nearest first.</summary>
    static readonly (int right, int ahead)[] Offsets = Enumerable.Range(-Across, 2 * Across + 1)
        .SelectMany(right => Enumerable.Range(0, Beyond + 1).Select(ahead => (right, ahead)))
        .OrderBy(o => o.right * o.right + o.ahead * o.ahead).ThenBy(o => o.ahead).ThenBy(o => -o.right)
        .ToArray();

    readonly List<PickupItem> items = new();

    /// <summary>Moves <paramref name="dropped"/>, just made at the drop point ahead of <paramref name="player"/>, to
    /// the nearest free place.</summary>
    public void Settle(GameObject dropped, Transform player)
    {
        var ahead = dropped.transform.position;
        var (centre, half) = Footprint(dropped);
        // Out of the way of its own search: the rays would meet the item itself.
        dropped.SetActive(false);
        var fromRoot = centre - ahead;
        items.Clear();
        player.gameObject.world.FindAll(items);
        var body = new Vector3(player.position.X, ahead.Y, player.position.Z);
        float reach = MathF.Max(half.X, half.Y);
        foreach (var (right, beyond) in Offsets)
        {
            var place = ahead + (right * Grid) * player.right + (beyond * Grid) * player.forward;
            if (right != 0 || beyond != 0)
            {
                var toPlace = place - body;
                float distance = toPlace.Length();
                if (Physics.Raycast(body, toPlace / distance, distance + reach, WallMask)) continue;
            }
            if (Taken(place + fromRoot, half, dropped, player) || !Level(place + fromRoot, half)) continue;
            dropped.transform.position = place;
            break;
        }
        dropped.SetActive(true);
    }

    /// <summary>Whether what lies under the four corners of the footprint is one level surface: not the edge of a
    /// counter, nor another item.</summary>
    static bool Level(Vector3 centre, Vector2 half)
    {
        float lowest = float.PositiveInfinity, highest = float.NegativeInfinity;
        for (int corner = 0; corner < 4; corner++)
        {
            var from = centre + new Vector3((corner & 1) == 0 ? -half.X : half.X, 0, (corner & 2) == 0 ? -half.Y : half.Y);
            if (!Physics.Raycast(from, -Vector3.UnitY, out var hit, Depth, WallMask)) return false;
            lowest = MathF.Min(lowest, hit.point.Y);
            highest = MathF.Max(highest, hit.point.Y);
        }
        return highest - lowest <= LevelTolerance;
    }

    bool Taken(Vector3 centre, Vector2 half, GameObject dropped, Transform player)
    {
        foreach (var item in items)
        {
            if (!item.IsAlive() || item.gameObject == dropped || item.transform.IsChildOf(player)) continue;
            var (at, itemHalf) = Footprint(item.gameObject);
            if (at.Y < centre.Y - Depth || at.Y > centre.Y + Depth / 2) continue;
            if (MathF.Abs(at.X - centre.X) < half.X + itemHalf.X + Gap && MathF.Abs(at.Z - centre.Z) < half.Y + itemHalf.Y + Gap) return true;
        }
        return false;
    }

    /// <summary>The centre of an item's box and the half extents across (x, z) of the box as it is turned now.</summary>
    static (Vector3 centre, Vector2 half) Footprint(GameObject item)
    {
        var box = item.GetComponentInChildren<BoxCollider>();
        if (box is null) return (item.transform.position, new Vector2(Grid));
        var size = box.size * box.transform.lossyScale / 2;
        var m = Matrix4x4.CreateFromQuaternion(box.transform.rotation);
        return (box.transform.TransformPoint(box.center), new Vector2(
            MathF.Abs(m.M11) * size.X + MathF.Abs(m.M21) * size.Y + MathF.Abs(m.M31) * size.Z,
            MathF.Abs(m.M13) * size.X + MathF.Abs(m.M23) * size.Y + MathF.Abs(m.M33) * size.Z));
    }
}
