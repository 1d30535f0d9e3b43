using Engine;
using Game.Content;

namespace Game.Services;

/// <summary>Creates a world that holds the game's scenes, seeded, ready for a host to load its first scene.</summary>
public static class GameSetup
{
    public const string Version = "0.1";

    /// <summary>The parts of <c>--state-out</c> in the order they are written; a new subsystem adds its section here.</summary>
    public static readonly IReadOnlyList<IStateSection> StateSections =
    [
        new FrameSection(), new RunSection(), new MoneySection(), new TextsSection(), new PlayerSection(), new InventorySection(),
        new SpotsSection(), new InteractablesSection(),
    ];

    public static World CreateWorld(int seed)
    {
        var world = new World { random = new GameRandomSource(seed) };
        world.application.version = Version;
        GameScenes.Register(world.scenes);
        return world;
    }
}
