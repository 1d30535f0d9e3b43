using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game.Services;

/// <summary>What must hold where the parts of a run meet, after every frame: a live, active player in every playable
/// scene from a second after its load (one hidden at the ship's terminal counts); every item in one place, and none left
/// lying in the ship's hold unkept; each day lost by a death on its way to the between-days scene, one a death; money
/// changed only by a sale, by the prices of the items the counter took in.</summary>
public sealed class RunSeamChecks
{
    const double PlayerGraceSeconds = 1;
    const int DaysPerQuota = 4;

    readonly World world;
    string? loadedThisFrame;
    double sceneStart;
    int daysBefore = -1;
    int moneyBefore;
    bool moneyKnown;
    long soldUnpaid;

    readonly List<TerminalController> terminals = new();
    readonly List<JebTheCompany> counters = new();
    readonly List<ShipItemTransfer> holds = new();
    readonly List<PickupItem> items = new();
    Dictionary<PickupItem, (JebTheCompany counter, int price)> onCounter = new();
    Dictionary<PickupItem, (JebTheCompany counter, int price)> onCounterBefore = new();
    HashSet<PickupItem> unkeptInHold = new();
    HashSet<PickupItem> unkeptInHoldBefore = new();
    readonly Dictionary<int, int> takenIntoSlots = new();
    readonly SlotWatch slots = new();

    /// <summary>Made before the world's first scene loads, so that it sees every load.</summary>
    public RunSeamChecks(World world)
    {
        this.world = world;
        world.scenes.SceneLoaded += (scene, _) =>
        {
            loadedThisFrame = scene.name;
            sceneStart = world.clock.timeAsDouble;
        };
    }

    /// <summary>What is broken after the frame just run, or null when all holds.</summary>
    public string? Broken()
    {
        world.MakeCurrent();
        string? broken = Player() ?? Days() ?? Money() ?? Items();
        loadedThisFrame = null;
        (onCounter, onCounterBefore) = (onCounterBefore, onCounter);
        (unkeptInHold, unkeptInHoldBefore) = (unkeptInHoldBefore, unkeptInHold);
        return broken;
    }

    static bool IsInterval(string scene) => scene is SceneNames.MedjuScena or SceneNames.QuotaEnd;

    string? Player()
    {
        string scene = world.scenes.activeScene.name;
        double since = world.clock.timeAsDouble - sceneStart;
        if (IsInterval(scene) || since < PlayerGraceSeconds) return null;
        var kept = PlayerSceneChanger.Instance;
        if (!kept.IsAlive()) return $"no live player in \"{scene}\" {since:0.0} s after it loaded";
        var player = kept!.gameObject;
        if (player.activeInHierarchy || (!player.activeSelf && HiddenAtTerminal(player))) return null;
        return $"the player is switched off in \"{scene}\" {since:0.0} s after it loaded, and no terminal is in use";
    }

    bool HiddenAtTerminal(GameObject player)
    {
        terminals.Clear();
        world.FindAll(terminals);
        foreach (var terminal in terminals)
            if (ReferenceEquals(terminal.player, player) && terminal.view is { activeInHierarchy: true }) return true;
        return false;
    }

    string? Days()
    {
        var manager = GameManager.Instance;
        if (!manager.IsAlive()) return null;
        int days = manager!.daysRemaining;
        string? broken = null;
        if (daysBefore >= 0 && days != daysBefore)
        {
            bool dayLost = days == daysBefore - 1 && loadedThisFrame == SceneNames.MedjuScena;
            bool quotaEnded = daysBefore == 0 && days == DaysPerQuota && loadedThisFrame == SceneNames.QuotaEnd;
            if (!dayLost && !quotaEnded)
                broken = $"daysRemaining went from {daysBefore} to {days} in a frame that loaded {(loadedThisFrame is null ? "no scene" : $"\"{loadedThisFrame}\"")}: a death costs one day on its way to the between-days scene";
        }
        daysBefore = days;
        string scene = world.scenes.activeScene.name;
        if (broken is null && manager.health <= 0 && !IsInterval(scene) && !world.scenes.loadRequested)
            broken = $"health is {manager.health} in \"{scene}\" after the frame: a death that took no day";
        return broken;
    }

    /// <summary>An item the counter listed that is gone, and not into a slot, while its counter lives was sold; money
    /// must rise by what was sold, when it rises.</summary>
    string? Money()
    {
        if (!MoneyManager.Instance.IsAlive()) return null;
        CountTakenIntoSlots();
        onCounter.Clear();
        counters.Clear();
        world.FindAll(counters);
        foreach (var counter in counters)
            foreach (var item in counter.itemsOnCounter)
                if (item.IsAlive()) onCounter[item] = (counter, item.itemProperties.itemPrice);
        foreach (var (item, (counter, price)) in onCounterBefore)
        {
            if (item.IsAlive() || !counter.IsAlive()) continue;
            int id = item.itemProperties.id;
            if (takenIntoSlots.GetValueOrDefault(id) > 0) takenIntoSlots[id]--;
            else soldUnpaid += price;
        }

        int money = MoneyManager.Instance!.MoneyStored;
        string? broken = null;
        if (moneyKnown && money != moneyBefore)
        {
            long added = (long)money - moneyBefore;
            if (added != soldUnpaid) broken = $"money went from {moneyBefore} to {money}, but the counter took in items worth {soldUnpaid} since it last paid";
            soldUnpaid = 0;
        }
        else if (soldUnpaid != 0 && counters.Count == 0)
            broken = $"items worth {soldUnpaid} were taken in by a counter that is gone, and never paid for";
        moneyBefore = money;
        moneyKnown = true;
        return broken;
    }

    void CountTakenIntoSlots()
    {
        takenIntoSlots.Clear();
        slots.Update(GameObject.FindWithTag(GameTags.Player)?.GetComponent<PlayerInventory>());
        foreach (var (_, record) in slots.filled) takenIntoSlots[record.id] = takenIntoSlots.GetValueOrDefault(record.id) + 1;
    }

    /// <summary>Each item lies in the scene's world, under the ship's hold, the map's ground or a spawn point, or on the
    /// counter (in the world); an item left lying in the ship's hold for two frames without a keeper is lost at the next load.</summary>
    string? Items()
    {
        items.Clear();
        world.FindAll(items);
        holds.Clear();
        world.FindAll(holds);
        var player = GameObject.FindWithTag(GameTags.Player);
        unkeptInHold.Clear();
        string? broken = null;
        foreach (var item in items)
        {
            if (!item.IsAlive() || (player is not null && item.transform.IsChildOf(player.transform))) continue;
            var parent = item.transform.parent;
            bool onCounterNow = onCounter.ContainsKey(item);
            if (parent is null)
            {
                if (item.gameObject.isKept) broken ??= $"{item.gameObject} is kept across loads, but by no keeper";
                if (InAHold(item.transform.position))
                {
                    unkeptInHold.Add(item);
                    if (unkeptInHoldBefore.Contains(item)) broken ??= $"{item.gameObject} lies in the ship's hold but no keeper holds it: the next load would lose it";
                }
                continue;
            }
            string? keeper = KeeperOf(parent);
            if (keeper is null) broken ??= $"{item.gameObject} lies under '{parent.gameObject.name}', which keeps no items";
            else if (onCounterNow) broken ??= $"{item.gameObject} is on the counter and also in {keeper}";
        }
        return broken;
    }

    string? KeeperOf(Transform parent)
    {
        foreach (var hold in holds)
            if (ReferenceEquals(hold.itemParentObject, parent)) return "the ship's hold";
        if (parent.gameObject.GetComponent<LevelDroppedItems>() is not null) return "the ground's keeper";
        if (parent.parent?.gameObject.GetComponent<ItemSpawner>() is not null) return "a spawn point";
        return null;
    }

    bool InAHold(Vector3 position)
    {
        foreach (var hold in holds)
            if (hold.GetComponent<BoxCollider>()?.Contains(position) == true) return true;
        return false;
    }
}
