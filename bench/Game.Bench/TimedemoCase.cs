using Engine;

namespace Game.Bench;

/// <summary>One timedemo: the scene it starts in, its input script for a run of a given length, what to register first
/// (a scene from outside the build), a check made after every measured frame that the play did what it was for, and
/// whether a scene that moves on by itself (the interval scenes) is loaded again, between frames, to keep measuring it;
/// something counted after every measured frame (enemies moving), what is done between frames, untimed, the most the
/// frame may cost over its physics floor, and whether the bare world's awake bodies are put back where the game's are as
/// each frame starts (a crowd leaning on the player pushes it elsewhere in a world that solves in another order).</summary>
internal sealed record TimedemoCase(
    string label,
    string scene,
    Func<double, List<InputScriptEvent>> script,
    Action<World>? register = null,
    Func<World, bool>? probe = null,
    string probeMeaning = "",
    bool showPhases = false,
    bool holdScene = false,
    Func<World, int>? count = null,
    string countMeaning = "",
    Action<World>? afterFrame = null,
    double goal = PhysicsFloorMeasurement.Goal,
    bool realign = false)
{
    public static IReadOnlyList<TimedemoCase> All { get; } =
    [
        new("Map 1", "Map 1", TimedemoScript.For),
        new("Level 1: both enemies chase", "Level 1", ChaseScript.For, probe: ChaseScript.BothChasing, probeMeaning: "both enemies chasing", showPhases: true),
        new("The Company", "The Company", TimedemoScript.For),
        new("Medju Scena", "Medju Scena", TimedemoScript.For, holdScene: true),
        new("Quota End", "Quota End", TimedemoScript.For, holdScene: true),
        new("Test Range", "Test Range", TimedemoScript.For),
        new($"Test Range + {CrowdedTestRange.ItemCount} items", CrowdedTestRange.Name, TimedemoScript.For, CrowdedTestRange.Register, showPhases: true),
        Tumbling(600),
        Tumbling(2000),
        Chasing(10),
        Chasing(50),
    ];

    static TimedemoCase Chasing(int enemies) => new($"Level 1 + {enemies} chasing Bubas", ChasingCrowd.NameFor(enemies), ChaseScript.For,
        world => ChasingCrowd.Register(world, enemies), showPhases: true, count: ChasingCrowd.Moving, countMeaning: "enemies moving",
        afterFrame: ChasingCrowd.KeepPlayerAlive, goal: PhysicsFloorMeasurement.AtScaleGoal, realign: true);

    static TimedemoCase Tumbling(int items) => new($"Test Range + {items} tumbling items", TumblingTestRange.NameFor(items),
        TimedemoScript.For, world => TumblingTestRange.Register(world, items), showPhases: true, goal: PhysicsFloorMeasurement.AtScaleGoal);
}
