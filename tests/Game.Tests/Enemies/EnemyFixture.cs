using System.Numerics;
using Engine;
using Engine.Physics;
using Game;
using Game.Content;
using Game.Services;

namespace Game.Tests.Enemies;

/// <summary>A floor of 40 x 40 with the run's managers and the game's scenes, an enemy from its template at the origin,
/// and either a stand-in player (a still capsule tagged "Player", 15 units off and turned away, that a test places and turns exactly)
/// or the real one.</summary>
internal sealed class EnemyFixture : IDisposable
{
    public const double Frame = 1 / 30.0;

    public readonly World world = GameSetup.CreateWorld(0);
    public readonly GameObject enemy;
    public readonly GameObject player;

    public EnemyFixture(Template enemyTemplate, bool realPlayer = false, Vector3? playerStart = null, Action<GameObject>? geometry = null)
    {
        world.BeginBuild();
        RunTemplates.AddManagers(world);
        var level = new GameObject(world, "Level");
        var floor = new GameObject(world, "Floor");
        floor.transform.SetParent(level.transform, false);
        floor.transform.position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().size = new Vector3(40, 1, 40);
        geometry?.Invoke(level);
        if (realPlayer) player = PlayerTemplate.Spawn(world, playerStart ?? new Vector3(0, 0, -6), Quaternion.Identity);
        else
        {
            player = new GameObject(world, "Player") { tag = GameTags.Player, layer = GameLayers.Player };
            player.transform.SetPositionAndRotation(playerStart ?? new Vector3(0, 0, -15), MathUtil.AngleAxis(180, Vector3.UnitY));
            var capsule = player.AddComponent<CapsuleCollider>();
            capsule.radius = PlayerTemplate.CapsuleRadius;
            capsule.height = PlayerTemplate.CapsuleHeight;
            capsule.center = new Vector3(0, PlayerTemplate.CapsuleHeight / 2, 0);
        }
        enemy = world.Instantiate(enemyTemplate, Vector3.Zero, Quaternion.Identity);
        world.EndBuild();
        Run(1);
    }

    public GameManager manager => GameManager.Instance!;
    public string scene => world.scenes.activeScene.name;

    /// <summary>A solid box of level geometry, on <paramref name="layer"/>.</summary>
    public static GameObject Wall(GameObject level, Vector3 centre, Vector3 size, int layer = Layers.Default)
    {
        var wall = new GameObject(level.world, "Wall") { layer = layer };
        wall.transform.SetParent(level.transform, false);
        wall.transform.position = centre;
        wall.AddComponent<BoxCollider>().size = size;
        return wall;
    }

    /// <summary>Puts the stand-in player so that the enemy lies at <paramref name="fromPlayer"/> from it, facing +z.</summary>
    public void PlacePlayer(Vector3 fromPlayer, float yawDegrees = 0)
    {
        player.transform.SetPositionAndRotation(enemy.transform.position - fromPlayer, MathUtil.AngleAxis(yawDegrees, Vector3.UnitY));
    }

    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++) world.RunFrame(Frame);
    }

    public void RunSeconds(double seconds) => Run((int)Math.Round(seconds / Frame));

    public void Dispose() => world.Dispose();
}
