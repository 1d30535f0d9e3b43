using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game;

/// <summary>Where a dropped item is put: just ahead of the player, or, while an item already lies or falls there or the
/// ground there is not level (the edge of a counter), the nearest free, level place beside or beyond it that no wall
/// parts from the player; with none free, on top of the nearest pile. An item made inside another is thrown off what
/// both lie on: a row of drops at the counter would push the first ones off its top.</summary>
internal sealed class DropPlace
{
    const float Grid = 0.2f;
    const int Across = 7;
    const int Beyond = 3;
    const float Gap = 0.05f;
    /// <summary>How far below the drop point an item still takes its place: on the floor, on a counter or falling.</summary>
    const float Depth = 1.6f;
    /// <summary>How much the ground under one item may rise and fall (the map's gravel is not flat).</summary>
    const float LevelTolerance = 0.2f;
    /// <summary>How much a pile of items under one may rise and fall; less than a counter stands above the floor.</summary>
    const float PileTolerance = 0.5f;
    static readonly int WallMask = ~((1 << GameLayers.Player) | (1 << Layers.IgnoreRaycast));

    /// <summary>The places to try, as steps to the right and ahead, nearest first.</summary>
    static readonly (int right, int ahead)[] Offsets = Enumerable.Range(-Across, 2 * Across + 1)
        .SelectMany(right => Enumerable.Range(0, Beyond + 1).Select(ahead => (right, ahead)))
        .OrderBy(o => o.right * o.right + o.ahead * o.ahead).ThenBy(o => o.ahead).ThenBy(o => -o.right)
        .ToArray();

    readonly List<PickupItem> items = new();

    /// <summary>Moves <paramref name="dropped"/>, just made at the drop point ahead of <paramref name="player"/>, to
    /// the nearest free place, or, where there is none, onto the nearest pile of items it can lie on.</summary>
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
        var place = Find(ahead, fromRoot, half, body, dropped, player, LevelTolerance)
            ?? Find(ahead, fromRoot, half, body, null, player, PileTolerance);
        if (place is { } found) dropped.transform.position = found;
        dropped.SetActive(true);
    }

    /// <summary>The first place in order that no wall parts from the player, whose ground is level within
    /// <paramref name="tolerance"/>, and, when <paramref name="dropped"/> is given, that no other item takes; lifted so
    /// that the item's underside clears the highest point of its ground.</summary>
    Vector3? Find(Vector3 ahead, Vector3 fromRoot, Vector3 half, Vector3 body, GameObject? dropped, Transform player, float tolerance)
    {
        foreach (var (right, beyond) in Offsets)
        {
            var place = ahead + (right * Grid) * player.right + (beyond * Grid) * player.forward;
            if ((right != 0 || beyond != 0) && Walled(body, place + fromRoot, half)) continue;
            if (dropped is not null && Taken(place + fromRoot, half, dropped, player)) continue;
            if (Ground(place + fromRoot, half, tolerance) is not { } ground) continue;
            float underside = place.Y + fromRoot.Y - half.Y;
            return underside > ground + Gap ? place : place + (ground + Gap - underside) * Vector3.UnitY;
        }
        return null;
    }

    /// <summary>Whether something solid other than an item stands between the player and the item's far side.</summary>
    static bool Walled(Vector3 body, Vector3 centre, Vector3 half)
    {
        var toPlace = centre - body;
        float distance = toPlace.Length();
        if (distance < 1e-4f) return false;
        var direction = toPlace / distance;
        float reach = MathF.Abs(direction.X) * half.X + MathF.Abs(direction.Z) * half.Z;
        return Physics.Raycast(body, direction, out var hit, distance + reach, WallMask)
            && hit.collider.GetComponentInParent<PickupItem>() is null;
    }

    /// <summary>The highest point of what lies under the four corners of the footprint, when all four find ground that
    /// rises and falls no more than <paramref name="tolerance"/>: not the edge of a counter, nor (at the first try)
    /// another item.</summary>
    static float? Ground(Vector3 centre, Vector3 half, float tolerance)
    {
        float lowest = float.PositiveInfinity, highest = float.NegativeInfinity;
        for (int corner = 0; corner < 4; corner++)
        {
            var from = centre + new Vector3((corner & 1) == 0 ? -half.X : half.X, 0, (corner & 2) == 0 ? -half.Z : half.Z);
            if (!Physics.Raycast(from, -Vector3.UnitY, out var hit, Depth, WallMask)) return null;
            lowest = MathF.Min(lowest, hit.point.Y);
            highest = MathF.Max(highest, hit.point.Y);
        }
        return highest - lowest <= tolerance ? highest : null;
    }

    bool Taken(Vector3 centre, Vector3 half, GameObject dropped, Transform player)
    {
        foreach (var item in items)
        {
            if (!item.IsAlive() || item.gameObject == dropped || item.transform.IsChildOf(player)) continue;
            var (at, itemHalf) = Footprint(item.gameObject);
            if (at.Y < centre.Y - Depth || at.Y > centre.Y + Depth / 2) continue;
            if (MathF.Abs(at.X - centre.X) < half.X + itemHalf.X + Gap && MathF.Abs(at.Z - centre.Z) < half.Z + itemHalf.Z + Gap) return true;
        }
        return false;
    }

    /// <summary>The centre of an item's box and the half extents of the box as it is turned now, along the world's axes.</summary>
    static (Vector3 centre, Vector3 half) Footprint(GameObject item)
    {
        var box = item.GetComponentInChildren<BoxCollider>();
        if (box is null) return (item.transform.position, new Vector3(Grid));
        var size = box.size * box.transform.lossyScale / 2;
        var m = Matrix4x4.CreateFromQuaternion(box.transform.rotation);
        return (box.transform.TransformPoint(box.center), new Vector3(
            MathF.Abs(m.M11) * size.X + MathF.Abs(m.M21) * size.Y + MathF.Abs(m.M31) * size.Z,
            MathF.Abs(m.M12) * size.X + MathF.Abs(m.M22) * size.Y + MathF.Abs(m.M32) * size.Z,
            MathF.Abs(m.M13) * size.X + MathF.Abs(m.M23) * size.Y + MathF.Abs(m.M33) * size.Z));
    }
}
