using System.Numerics;
using Engine;
using Engine.Navigation;
using Game.Content;

namespace Game.Bench;

/// <summary>A copy of "Level 1" with extra Bubas in the rooms and the hall where the chase script takes the player, so
/// that many enemies chase at once. The copies are put on "Ignore Raycast": the game's sight rays pass them, so
/// no copy stands because another is in the way of its ray, as the two enemies of the game never are. The player is
/// given a thousand points of health after every frame, so the play goes on however often the crowd strikes.</summary>
internal static class ChasingCrowd
{
    public static string NameFor(int enemies) => $"Level 1 Crowd {enemies}";

    public static void Register(World world, int enemies) =>
        world.scenes.AddOutsideBuild(new SceneDefinition(NameFor(enemies), w => Build(w, enemies)));

    static void Build(World world, int enemies)
    {
        Level1Scene.Build(world);
        for (int i = 0; i < enemies; i++)
        {
            // Round the scrap points of those rooms, in growing rings.
            var around = Posts[i % Posts.Length];
            int ring = i / Posts.Length;
            float angle = ring * 2.4f;
            var at = around + 0.7f * ring * new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
            var copy = world.Instantiate(EnemyTemplates.Buba, at, MathUtil.AngleAxis(180, Vector3.UnitY));
            copy.name = $"Buba Copy {i + 1}";
            PutOnLayer(copy.transform, Layers.IgnoreRaycast);
        }
    }

    /// <summary>Floor points of the two rooms on the right and of the hall at the far end.</summary>
    static readonly Vector3[] Posts =
    [
        new(8.5f, 0, 9f), new(4.5f, 0, 13.2f), new(8.6f, 0, 16.2f), new(6f, 0, 19.5f),
        new(-6f, 0, 58.5f), new(6.5f, 0, 60f), new(0f, 0, 61f), new(-6.5f, 0, 52f),
    ];

    static void PutOnLayer(Transform transform, int layer)
    {
        transform.gameObject.layer = layer;
        for (int i = 0; i < transform.childCount; i++) PutOnLayer(transform.GetChild(i), layer);
    }

    /// <summary>How many enemies are on their way: their agents going and moving.</summary>
    public static int Moving(World world)
    {
        int moving = 0;
        for (int i = 0; i < world.objectCount; i++)
        {
            var obj = world.GetObjectAt(i);
            if (obj.GetComponent<NavMeshAgent>() is { isStopped: false } agent && agent.velocity.LengthSquared() > 0.01f) moving++;
        }
        return moving;
    }

    public static void KeepPlayerAlive(World world)
    {
        if (KeptInstance.In<GameManager>(world) is { } manager) manager.health = 1000;
    }
}
