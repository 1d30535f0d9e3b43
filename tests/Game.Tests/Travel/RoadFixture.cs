using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Content;

namespace Game.Tests.Travel;

/// <summary>The whole game played headless along the road: the player is put at places and turned to face things as a
/// script would, and acts with the real keys.</summary>
internal sealed class RoadFixture : IDisposable
{
    public readonly GameFixture game;

    public RoadFixture(string scene = SceneNames.Map1, int seed = 0) => game = new GameFixture(scene, seed);

    public World world => game.world;
    public string scene => world.scenes.activeScene.name;
    public GameObject player => GameObject.FindWithTag(GameTags.Player) ?? throw new InvalidOperationException("No player.");
    public GameObject ship => GameObject.FindWithTag(GameTags.Ship) ?? throw new InvalidOperationException("No ship.");
    public ShipPositionController flight => ship.GetComponent<ShipPositionController>()!;
    public PlayerInventory inventory => player.GetComponent<PlayerInventory>()!;
    public Transform shipItems => ship.transform.FindInDescendants(ShipTemplate.ItemHolderName)!;

    public void Seconds(double seconds) => game.Seconds(seconds);

    public GameObject Named(string name) => world.FindByName(name) ?? throw new InvalidOperationException($"No '{name}' in {scene}.");

    /// <summary>Puts the player at <paramref name="position"/> at rest, as a script's goto does.</summary>
    public void Put(Vector3 position)
    {
        player.transform.position = position;
        player.GetComponent<Rigidbody>()!.velocity = Vector3.Zero;
        game.Frames(2);
    }

    public void PutAt(string spot) => Put(Named(spot).transform.position);

    /// <summary>Turns the view through the look's own yaw and pitch to face <paramref name="target"/>.</summary>
    public void Face(Vector3 target)
    {
        var look = player.GetComponentInChildren<FirstPersonLook>()!;
        var to = target - look.transform.position;
        float yaw = MathF.Atan2(to.X, to.Z) / MathUtil.Deg2Rad;
        float pitch = MathF.Atan2(to.Y, new Vector2(to.X, to.Z).Length()) / MathUtil.Deg2Rad;
        // The look's yaw turns the player's own (local) rotation, so it is taken against the parent's heading.
        if (player.transform.parent is { } parent) yaw -= MathUtil.ToEulerDegrees(parent.rotation).Y;
        look.velocity = new Vector2(yaw, pitch);
        look.frameVelocity = Vector2.Zero;
        game.Frames(2);
    }

    public void Face(string name) => Face(Named(name).transform.position);

    public void Press(Key key) => game.PressKey(key);

    /// <summary>Walks up to the interactable, faces it and uses it with E.</summary>
    public void Use(string spot, string interactable)
    {
        PutAt(spot);
        Face(interactable);
        Press(Key.E);
    }

    /// <summary>Walks up to the ship's terminal and uses it; returns the player it hid.</summary>
    public GameObject UseTerminal()
    {
        var terminal = Named(ShipTemplate.TerminalName);
        Put(terminal.transform.position + new Vector3(0, -1.5f, 1.2f));
        var hidden = player;
        Face(ShipTemplate.TerminalName);
        Press(Key.E);
        return hidden;
    }

    /// <summary>Plays an input script through the game's own script player, its times counted from now.</summary>
    public ScriptInputSource Play(string script)
    {
        double now = world.clock.unscaledTimeAsDouble;
        var events = InputScript.Parse(script, "test").Select(e => e with { time = e.time + now }).ToList();
        var source = new ScriptInputSource(events, name => Engine.UI.UiLocator.CentreOf(world, name)) { actions = new Game.Services.ScriptReach(world) };
        world.input.sources.Add(source);
        return source;
    }

    /// <summary>Gives the player <paramref name="records"/>, slot by slot.</summary>
    public void Give(params PickupItemData[] records)
    {
        foreach (var record in records) inventory.AddItem(record);
    }

    public void Dispose() => game.Dispose();
}
