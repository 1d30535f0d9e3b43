using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.UI;
using Game;
using Game.Content;
using Game.Tests.Player;

namespace Game.Tests.Items;

/// <summary>The real player with its control panel on a floor, started, with helpers to put items and interactables in
/// front of the view and to find the panel's controls, shown or hidden.</summary>
internal sealed class ItemsFixture : IDisposable
{
    public readonly PlayerFixture p = new();
    public readonly MemoryLogSink log = new();

    public ItemsFixture()
    {
        p.world.log.AddSink(log);
        p.Run(1);
    }

    public World world => p.world;
    public PlayerInventory inventory => p.player.GetComponent<PlayerInventory>()!;
    public CameraPickup pickup => p.player.GetComponentInChildren<CameraPickup>()!;
    public HandsIk hands => p.player.GetComponentInChildren<HandsIk>()!;
    public GameObject panel => world.FindWithTag(GameTags.InputPanel)!;
    public Vector3 eye => p.view.position;

    public void Run(int frames) => p.Run(frames);

    /// <summary>A panel object by name, whether it is shown or not.</summary>
    public GameObject Control(string name) =>
        panel.transform.FindInDescendants(name)?.gameObject ?? throw new InvalidOperationException($"The panel has no '{name}'.");

    public bool Shown(string name) => Control(name).activeInHierarchy;

    /// <summary>A resting world item whose collider sits on a child object, its near face <paramref name="distance"/>
    /// straight ahead of the view, turned by <paramref name="yawDegrees"/> about the player.</summary>
    public PickupItem ItemAhead(PickupItemData record, float distance, float yawDegrees = 0, int layer = Layers.Default,
        string name = "Item")
    {
        var root = new GameObject(world, name);
        root.transform.position = Ahead(distance + Half, yawDegrees);
        var item = root.AddComponent<PickupItem>();
        item.itemProperties = record;
        var collider = new GameObject(world, "Collider") { layer = layer };
        collider.transform.SetParent(root.transform, false);
        collider.AddComponent<BoxCollider>().size = new Vector3(2 * Half);
        return item;
    }

    /// <summary>A block with a collider and an interactable ahead of the view.</summary>
    public InteractibleObject InteractableAhead(float distance, bool isLongNeeded, float yawDegrees = 0)
    {
        var block = Block(distance, yawDegrees, "Interactable");
        var interactable = block.AddComponent<InteractibleObject>();
        interactable.isLongNeeded = isLongNeeded;
        return interactable;
    }

    /// <summary>A plain block with a collider ahead of the view: a wall for the aim.</summary>
    public GameObject Block(float distance, float yawDegrees = 0, string name = "Wall", int layer = Layers.Default)
    {
        var block = new GameObject(world, name) { layer = layer };
        block.transform.position = Ahead(distance + Half, yawDegrees);
        block.AddComponent<BoxCollider>().size = new Vector3(2 * Half);
        return block;
    }

    /// <summary>Turns the player to <paramref name="yawDegrees"/> and lets the look and the aim see it.</summary>
    public void Face(float yawDegrees)
    {
        p.look.velocity = new Vector2(yawDegrees, 0);
        Run(1);
    }

    public void Tap(string control)
    {
        var centre = Control(control).GetComponent<RectTransform>()!.screenRect.center;
        world.input.TouchDown(7, centre);
        Run(1);
        world.input.TouchUp(7);
        Run(1);
    }

    public void Hold(Key key, int frames)
    {
        world.input.SetKey(key, true);
        Run(frames);
    }

    public void Release(Key key)
    {
        world.input.SetKey(key, false);
        Run(1);
    }

    const float Half = 0.1f;

    Vector3 Ahead(float distance, float yawDegrees)
    {
        float yaw = yawDegrees * MathF.PI / 180f;
        return eye + distance * new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw));
    }

    public void Dispose() => p.Dispose();
}
