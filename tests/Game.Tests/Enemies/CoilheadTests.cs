/*
 * Traces Coilhead through its states: Waiting while dormant, Stopped while watched, Attack while
 * unwatched, and Waiting again after a kill. The angle is measured at the player, between its
 * facing and the direction to the enemy, with a limit of 60 degrees for waking and 120 for staying
 * frozen. Most tests use PlacePlayer, which takes the offset from the player to the enemy at the
 * origin, and then run a single frame so that one decision is examined. The others use the real
 * player, for its height on the floor and for a full chase.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Navigation;
using Game;
using Game.Content;
using State = Game.CoilheadAI.EnemyState;

namespace Game.Tests.Enemies;

public class CoilheadTests
{
    /// <summary>
    /// Lets AtAngle build the limit cases without sines of rounded radians: (√3, 0, 1) * 2 has
    /// length 4 and lies 60 degrees off +z, and the negative z gives 120.
    /// </summary>
    static readonly float Root3 = MathF.Sqrt(3);

    static CoilheadAI Ai(EnemyFixture f) => f.enemy.GetComponent<CoilheadAI>()!;

    /// <summary>The enemy seen from the player's side at the given angle off the player's facing (+z), 4 units away.</summary>
    static Vector3 AtAngle(int degrees) => degrees switch
    {
        60 => new Vector3(Root3, 0, 1) * 2,
        120 => new Vector3(Root3, 0, -1) * 2,
        _ => 4 * new Vector3(MathF.Sin(degrees * MathF.PI / 180), 0, MathF.Cos(degrees * MathF.PI / 180)),
    };

    [Theory]
    [InlineData(0, "Stopped")]
    [InlineData(59, "Stopped")]
    [InlineData(60, "Waiting")]
    [InlineData(90, "Waiting")]
    public void A_dormant_enemy_wakes_only_below_60_degrees_off_the_players_facing(int degrees, string expected)
    {
        using var f = new EnemyFixture(EnemyTemplates.Coilhead);
        f.PlacePlayer(AtAngle(degrees));
        // A precondition compared exactly: were 60 computed as slightly less, the enemy would wake
        // and the case would test rounding instead of the limit.
        Assert.Equal((float)degrees, CoilheadAI.ViewingAngle(f.enemy.transform.position - f.player.transform.position, f.player.transform.forward));
        f.Run(1);
        Assert.Equal(expected, Ai(f).currentState.ToString());
        // The animation stands still in both outcomes, since neither a dormant nor a watched enemy
        // moves.
        Assert.Equal(0, f.enemy.GetComponent<Animator>()!.speed);
    }

    [Theory]
    [InlineData(4f)]
    [InlineData(9f)]
    [InlineData(15f)]
    public void A_look_from_across_a_room_wakes_it_once_the_real_player_has_settled_on_the_floor(float distance)
    {
        // Ray toward the player's feet: a capsule sunk into the floor would leave the floor in front of them.
        using var f = new EnemyFixture(EnemyTemplates.Coilhead, realPlayer: true, playerStart: new Vector3(0.3f, 0, distance));
        var look = f.player.GetComponentInChildren<FirstPersonLook>()!;
        f.RunSeconds(4);
        // The enemy at the origin is behind a player who starts at positive z facing +z, so it
        // sleeps while the player settles.
        Assert.Equal(State.Waiting, Ai(f).currentState);
        Assert.InRange(f.player.transform.position.Y, 0f, 0.01f);

        // Half a turn brings the enemy straight ahead.
        look.Face(180, 0);
        f.Run(1);
        Assert.Equal(State.Stopped, Ai(f).currentState);
    }

    [Theory]
    [InlineData(120, false, "Stopped")]
    [InlineData(121, false, "Attack")]
    [InlineData(30, true, "Attack")]
    public void An_awake_enemy_freezes_within_120_degrees_while_the_raised_ray_reaches_the_player(int degrees, bool wallBetween, string expected)
    {
        using var f = new EnemyFixture(EnemyTemplates.Coilhead, geometry: level => { });
        // The enemy has to be woken first, because the 120 degree rule applies to an awake one.
        f.PlacePlayer(AtAngle(0));
        f.Run(1);
        Assert.Equal(State.Stopped, Ai(f).currentState);

        f.PlacePlayer(AtAngle(degrees));
        // Half the player's position is the midpoint to the enemy at the origin. At 30 degrees the
        // view alone would freeze it, so the blocked ray is what sets it free.
        if (wallBetween) EnemyFixture.Wall(f.world.FindByName("Level")!, f.player.transform.position / 2 + new Vector3(0, 1.5f, 0), new Vector3(3, 3, 0.2f));
        Assert.Equal((float)degrees, CoilheadAI.ViewingAngle(f.enemy.transform.position - f.player.transform.position, f.player.transform.forward), 3);
        f.Run(1);
        Assert.Equal(expected, Ai(f).currentState.ToString());
        var agent = f.enemy.GetComponent<NavMeshAgent>()!;
        Assert.Equal(expected == "Stopped", agent.isStopped);
        Assert.Equal(expected == "Stopped" ? 0 : 1, f.enemy.GetComponent<Animator>()!.speed);
    }

    [Fact]
    public void Another_enemy_between_keeps_a_dormant_one_asleep_but_the_raised_ray_of_an_awake_one_passes_through_it()
    {
        using var f = new EnemyFixture(EnemyTemplates.Coilhead);
        f.PlacePlayer(new Vector3(0, 0, 6));
        // The block is 6 high around 1.2, so it reaches 4.2, above the ray that starts 3 up. The
        // ray cannot clear it and must ignore its layer to reach the player.
        var other = EnemyFixture.Wall(f.world.FindByName("Level")!, new Vector3(0, 1.2f, -3), new Vector3(1.5f, 6, 0.6f), GameLayers.Enemy);
        f.Run(3);
        Assert.Equal(State.Waiting, Ai(f).currentState);

        // Moved out behind the player, which clears the dormant enemy's view and lets it wake.
        other.transform.position = new Vector3(0, 1.2f, -30);
        f.Run(1);
        Assert.Equal(State.Stopped, Ai(f).currentState);
        other.transform.position = new Vector3(0, 1.2f, -3);
        f.Run(2);
        Assert.Equal(State.Stopped, Ai(f).currentState);
    }

    [Fact]
    public void Flickering_between_seen_and_unseen_within_0_7_seconds_plays_the_freeze_sound_once()
    {
        using var f = new EnemyFixture(EnemyTemplates.Coilhead);
        var sound = Ai(f).audioSource;
        f.enemy.GetComponent<NavMeshAgent>()!.speed = 0;
        f.PlacePlayer(AtAngle(0));
        f.Run(1);
        Assert.Equal(1, sound.playCount);
        // Lets the 0.7 seconds since the waking sound run out, so the next freeze may sound again.
        f.RunSeconds(1);
        for (int i = 0; i < 18; i++)
        {
            // Even turns look away and odd ones look back, so there are nine freezes close
            // together, of which the first alone is heard.
            f.PlacePlayer(AtAngle(0), i % 2 == 0 ? 180 : 0);
            f.Run(1);
        }
        Assert.Equal(2, sound.playCount);
        Assert.Same(CreatureSounds.CoilFreeze, sound.clip);
    }

    [Theory]
    [InlineData(1.0f, false)]
    [InlineData(0.99f, true)]
    public void Within_one_unit_while_attacking_it_plays_the_kill_and_ends_the_day_0_4_seconds_later(float distance, bool kills)
    {
        using var f = new EnemyFixture(EnemyTemplates.Coilhead);
        f.enemy.GetComponent<NavMeshAgent>()!.speed = 0;
        f.PlacePlayer(AtAngle(0));
        f.Run(1);
        // The player now has its back to the enemy, which therefore attacks. Exactly 1 unit is
        // still too far for a kill.
        f.PlacePlayer(new Vector3(0, 0, -distance));
        f.Run(1);
        var ai = Ai(f);
        Assert.Equal(kills ? State.Waiting : State.Attack, ai.currentState);
        if (!kills)
        {
            f.RunSeconds(1);
            // Health stays untouched at 1 unit, so nothing short of the kill harms the player.
            Assert.Equal(4, f.manager.health);
            return;
        }
        Assert.Same(CreatureSounds.CoilKill, ai.audioSource.clip);
        Assert.True(ai.audioSource.isPlaying);
        Assert.True(f.enemy.GetComponent<NavMeshAgent>()!.isStopped);
        // Ten frames are short of the 0.4 seconds and three more go past it, so the day is lost by
        // the delayed end and not at the kill itself.
        f.Run(10);
        Assert.Equal(4, f.manager.daysRemaining);
        f.Run(3);
        Assert.Equal(SceneNames.MedjuScena, f.scene);
        Assert.Equal(3, f.manager.daysRemaining);
    }

    [Fact]
    public void Behind_the_player_it_runs_around_a_wall_and_kills_and_the_kill_camera_shows_its_face()
    {
        // The player stands south of a wall with a gap at its east end; the enemy waits north of it.
        using var f = new EnemyFixture(EnemyTemplates.Coilhead, realPlayer: true, playerStart: new Vector3(0, 0, -5),
            geometry: level => EnemyFixture.Wall(level, new Vector3(-2, 1.5f, -2.5f), new Vector3(12, 3, 0.3f)));
        var camera = EnemyTemplates.AddKillCamera(f.world, f.enemy).GetComponent<Engine.Rendering.Camera>()!;
        var look = f.player.GetComponentInChildren<FirstPersonLook>()!;
        var ai = Ai(f);
        f.enemy.transform.position = new Vector3(0, 0, 1);
        f.Run(2);
        Assert.Equal(State.Waiting, ai.currentState);

        look.Face(200, 0);
        f.Run(1);
        // The enemy now lies at (-2, -3) from the player, about 34 degrees off a view along -z and
        // with no wall between, so it wakes.
        f.player.transform.position = new Vector3(2, 0, 4);
        look.Face(180, 0);
        f.Run(2);
        Assert.Equal(State.Stopped, ai.currentState);
        f.player.transform.position = new Vector3(0, 0, -5);
        // Looking along 225 degrees puts the enemy 135 degrees off, beyond the limit of 120, and
        // the wall hides it as well.
        look.Face(225, 0);
        f.Run(2);
        Assert.Equal(State.Attack, ai.currentState);
        Assert.False(camera.enabled);

        float eastmost = 0;
        int killFrame = -1, cameraFrame = -1;
        // The bound of 150 frames makes a chase that never ends fail the assertions below instead
        // of hanging.
        for (int i = 0; i < 150 && f.scene != SceneNames.MedjuScena; i++)
        {
            f.Run(1);
            // Leaves before the enemy and camera are read, since they belong to the scene that has
            // just been replaced.
            if (f.scene == SceneNames.MedjuScena) break;
            eastmost = MathF.Max(eastmost, f.enemy.transform.position.X);
            // The wall is centred on z = -2.5 and ends at x = 4. Being within 0.5 of that line
            // while west of 3.9 would mean cutting through it.
            Assert.False(MathF.Abs(f.enemy.transform.position.Z + 2.5f) < 0.5f && f.enemy.transform.position.X < 3.9f, "it keeps out of the wall");
            // The enemy was attacking when the loop began, so the first return to Waiting marks
            // the kill.
            if (killFrame < 0 && ai.currentState == State.Waiting) killFrame = i;
            if (cameraFrame < 0 && camera.enabled) cameraFrame = i;
        }
        Assert.True(eastmost > 4, "it went round the east end of the wall");
        Assert.Equal(SceneNames.MedjuScena, f.scene);
        // The camera may come on up to two frames before or after the kill, as the order of
        // updates is not fixed here.
        Assert.True(killFrame > 0 && cameraFrame >= 0 && Math.Abs(cameraFrame - killFrame) <= 2, $"the kill camera came on at frame {cameraFrame}, the kill at {killFrame}");
    }
}
