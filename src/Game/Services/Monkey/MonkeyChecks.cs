using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game.Services;

/// <summary>What must hold after every frame of any play: the days 0..4 and health at most 5, at most one live, started
/// instance of each kept behaviour (and it is the stored one), no item in a slot and still in the world, finite poses
/// and velocities, and the player above the scene's floor limit.</summary>
public sealed class MonkeyChecks
{
    const int MaxDays = 4;
    const int MaxHealth = 5;

    readonly List<PickupItem> items = new();
    HashSet<PickupItem> itemsBefore = new();
    HashSet<PickupItem> itemsNow = new();
    readonly Dictionary<int, int> gone = new();
    readonly SlotWatch slots = new();
    readonly List<Rigidbody> bodies = new();

    /// <summary>What is broken after the frame just run, or null when all holds.</summary>
    public string? Broken(World world)
    {
        world.MakeCurrent();
        return Run() ?? Kept(world) ?? Items(world) ?? Poses(world) ?? Player();
    }

    static string? Run()
    {
        var manager = GameManager.Instance;
        if (!manager.IsAlive()) return "no live GameManager";
        if (manager!.daysRemaining is < 0 or > MaxDays) return $"daysRemaining is {manager.daysRemaining}, not 0..{MaxDays}";
        // Below 0 is allowed: a blow that lands while health is already 0 takes it lower.
        if (manager.health > MaxHealth) return $"health is {manager.health}, more than {MaxHealth}";
        return null;
    }

    static string? Kept(World world)
    {
        // A kind counts once something has asked for its instance, which every kept manager does as it wakes.
        foreach (var kind in KeptInstance.kinds)
        {
            var type = kind.type;
            int live = 0;
            Component? found = null;
            for (int i = 0; i < world.objectCount; i++)
            {
                var obj = world.GetObjectAt(i);
                if (!obj.IsAlive()) continue;
                for (int c = 0; c < obj.componentCount; c++)
                {
                    var component = obj.GetComponentAt(c);
                    // A newcomer that decides before its first frame has not decided yet.
                    if (component.GetType() != type || component is Behaviour { hasStarted: false }) continue;
                    live++;
                    found = component;
                }
            }
            if (live > 1) return $"{live} live {type.Name} objects, where one is kept";
            var instance = kind.storedIn(world);
            if (live == 1 && !ReferenceEquals(instance, found)) return $"the live {type.Name} is not {type.Name}.Instance";
        }
        return null;
    }

    /// <summary>A slot that took an item of some kind this frame must be matched by a world item of that kind that went
    /// away this frame: otherwise the item is in the slot and still in the world.</summary>
    string? Items(World world)
    {
        var player = GameObject.FindWithTag(GameTags.Player);
        var inventory = player?.GetComponent<PlayerInventory>();
        itemsNow.Clear();
        items.Clear();
        world.FindAll(items);
        foreach (var item in items)
            if (item.IsAlive() && (player is null || !item.transform.IsChildOf(player.transform))) itemsNow.Add(item);

        gone.Clear();
        foreach (var item in itemsBefore)
            if (!itemsNow.Contains(item)) gone[item.itemProperties.id] = gone.GetValueOrDefault(item.itemProperties.id) + 1;
        string? broken = null;
        slots.Update(inventory);
        foreach (var (slot, record) in slots.filled)
        {
            int left = gone.GetValueOrDefault(record.id);
            if (left == 0)
            {
                broken = $"slot {slot + 1} took an item of id {record.id} ({record.displayName}) and none left the world";
                break;
            }
            gone[record.id] = left - 1;
        }
        (itemsBefore, itemsNow) = (itemsNow, itemsBefore);
        return broken;
    }

    string? Poses(World world)
    {
        for (int i = 0; i < world.objectCount; i++)
        {
            var obj = world.GetObjectAt(i);
            var t = obj.transform;
            if (!Finite(t.localPosition) || !Finite(new Vector3(t.localRotation.X, t.localRotation.Y, t.localRotation.Z)) || !float.IsFinite(t.localRotation.W))
                return $"{obj} has a pose that is not finite: {t.localPosition} {t.localRotation}";
        }
        bodies.Clear();
        world.FindAll(bodies);
        foreach (var body in bodies)
            if (!Finite(body.velocity) || !Finite(body.angularVelocity))
                return $"{body.gameObject} moves at a speed that is not finite: {body.velocity} {body.angularVelocity}";
        return null;
    }

    static string? Player()
    {
        var player = GameObject.FindWithTag(GameTags.Player);
        if (player?.GetComponent<FallRecovery>() is not { } recovery) return null;
        float y = player.transform.position.Y;
        return y < recovery.limit ? $"the player is at height {y}, below the floor limit {recovery.limit}" : null;
    }

    static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
