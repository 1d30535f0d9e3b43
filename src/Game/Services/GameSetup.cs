using Engine;
using Game.Content;

namespace Game.Services;

/// <summary>Creates a world that holds the game's scenes and words (title, version, tags, layers, input actions), seeded,
/// ready for a host to load its first scene.</summary>
public static class GameSetup
{
    public const string Title = "Salvage Night";
    public const string Version = "0.1";

    /// <summary>The parts of <c>--state-out</c> in the order they are written; a new subsystem adds its section here.</summary>
    public static readonly IReadOnlyList<IStateSection> StateSections =
    [
        new FrameSection(), new RunSection(), new MoneySection(), new TextsSection(), new PlayerSection(), new InventorySection(),
        new SpotsSection(), new InteractablesSection(), new ScreensSection(), new ShipSection(), new SpawnerSection(), new EnemiesSection(),
        new CounterSection(),
    ];

    public static World CreateWorld(int seed)
    {
        var world = new World { random = new GameRandomSource(seed) };
        Declare(world);
        GameScenes.Register(world.scenes);
        return world;
    }

    /// <summary>Hands the game's own words to a world: what the engine must know before any game object is made.</summary>
    public static void Declare(World world)
    {
        world.application.version = Version;
        world.tags.Declare(GameTags.All.AsSpan());
        GameLayers.Declare(world.layers);
        GameActions.Declare(world.input.actions);
        world.input.dragFingers.Add(new ActionDragFinger(world, GameActions.Look, PlayerHudTemplates.LookAreaName));
    }
}
