using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Rendering;
using Game;
using Game.Content;

namespace Game.Tests.Enemies;

public class KillCameraTests
{
    /// <summary>Notes whether the kill camera was on at the end of any frame, before a scene load takes it away.</summary>
    sealed class CameraWatch : Behaviour
    {
        internal Camera camera = null!;
        internal int framesOn;

        protected override void LateUpdate()
        {
            if (camera.enabled) framesOn++;
        }
    }

    static CameraWatch Watch(EnemyFixture f)
    {
        var camera = EnemyTemplates.AddKillCamera(f.world, f.enemy).GetComponent<Camera>()!;
        var watch = new GameObject(f.world, "Watch").AddComponent<CameraWatch>();
        watch.camera = camera;
        f.enemy.GetComponent<NavMeshAgent>()!.speed = 0;
        return watch;
    }

    [Fact]
    public void Walking_into_a_frozen_Coilhead_leaves_the_view_alone_until_it_kills()
    {
        using var f = new EnemyFixture(EnemyTemplates.Coilhead, realPlayer: true, playerStart: new Vector3(0, 0, 4));
        var watch = Watch(f);
        var look = f.player.GetComponentInChildren<FirstPersonLook>()!;
        var ai = f.enemy.GetComponent<CoilheadAI>()!;
        look.Face(180, 0);
        f.Run(2);
        Assert.Equal(CoilheadAI.EnemyState.Stopped, ai.currentState);

        f.player.transform.position = new Vector3(0, 0, 0.8f);
        f.Run(10);
        Assert.Equal(CoilheadAI.EnemyState.Stopped, ai.currentState);
        Assert.Equal(0, watch.framesOn);

        look.Face(0, 0);
        f.Run(2);
        Assert.Equal(CoilheadAI.EnemyState.Waiting, ai.currentState);
        Assert.True(watch.framesOn > 0, "the kill turned the kill camera on");
        f.RunSeconds(0.5);
        Assert.Equal(SceneNames.MedjuScena, f.scene);
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(1, true)]
    public void Only_the_strike_of_Buba_that_takes_the_last_point_turns_its_kill_camera_on(int health, bool lethal)
    {
        using var f = new EnemyFixture(EnemyTemplates.Buba, realPlayer: true, playerStart: new Vector3(0, 0, 6));
        var watch = Watch(f);
        f.manager.health = health;
        f.Run(2);

        f.player.transform.position = new Vector3(0, 0, 1.6f);
        f.RunSeconds(0.5);

        Assert.Equal(lethal, f.scene == SceneNames.MedjuScena);
        Assert.Equal(lethal, watch.framesOn > 0);
        if (!lethal) Assert.Equal(health - 1, f.manager.health);
    }
}
