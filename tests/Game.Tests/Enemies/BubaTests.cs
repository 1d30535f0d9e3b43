/*
 * Covers Buba's sight, strikes, pursuit and return, first in a small fixture and then in the real
 * Level 1. In the fixture the enemy starts at the origin, and PlacePlayer takes the offset from
 * the player to the enemy, so (0, 0, -8) puts the player at z = 8 with its back to Buba. Sight
 * leads to the Attack state, one alert sound and a destination; strikes depend on distance alone
 * and also happen while Idle. The facility test checks that the door and the corridor give the
 * intended view.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Navigation;
using Game;
using Game.Content;
using Game.Services;

namespace Game.Tests.Enemies;

public class BubaTests
{
    static BubaAI Ai(EnemyFixture f) => f.enemy.GetComponent<BubaAI>()!;

    [Theory]
    [InlineData(10f, false)]
    [InlineData(9.9f, true)]
    public void It_sees_the_player_all_around_only_closer_than_its_range_and_alerts_once(float distance, bool detected)
    {
        using var f = new EnemyFixture(EnemyTemplates.Buba);
        // Turned to 90 degrees so the player does not look at the enemy, which must make no
        // difference to Buba. The limit itself is excluded: 10 stays unseen and 9.9 is seen.
        f.PlacePlayer(new Vector3(0, 0, -distance), 90);
        f.Run(2);
        var ai = Ai(f);
        Assert.Equal(detected ? "Attack" : "Idle", ai.currentState.ToString());
        Assert.Equal(detected ? 1 : 0, ai.audioSource.playCount);
        if (!detected) return;
        Assert.Equal(f.player.transform.position, f.enemy.GetComponent<NavMeshAgent>()!.destination);
        f.Run(5);
        var toPlayer = f.player.transform.position - f.enemy.transform.position;
        // Height is dropped before comparing directions. A dot product above 0.99 allows about 8
        // degrees of error.
        Assert.True(Vector3.Dot(Vector3.Normalize(new Vector3(toPlayer.X, 0, toPlayer.Z)), f.enemy.transform.forward) > 0.99f, "it faces the player");
        Assert.Equal(1, ai.audioSource.playCount);
    }

    [Fact]
    public void Behind_a_wall_within_2_units_the_player_is_struck_once_per_attack_animation_and_not_at_exactly_2()
    {
        using var f = new EnemyFixture(EnemyTemplates.Buba, geometry: level => EnemyFixture.Wall(level, new Vector3(0, 1.5f, 1f), new Vector3(4, 3, 0.2f)));
        // Without speed the enemy cannot close in, so the distances of exactly 2 and of 1.9 hold
        // through the test. The wall at z = 1 stands between it and the player.
        f.enemy.GetComponent<NavMeshAgent>()!.speed = 0;
        f.PlacePlayer(new Vector3(0, 0, -2f));
        f.Run(3);
        Assert.Equal(4, f.manager.health);

        f.PlacePlayer(new Vector3(0, 0, -1.9f));
        f.Run(1);
        var ai = Ai(f);
        Assert.Equal("Idle", ai.currentState.ToString());
        // The first strike lands in the very frame the player comes within 2, while the wall keeps
        // the state at Idle.
        Assert.Equal(3, f.manager.health);
        Assert.True(ai.isAttacking);
        Assert.True(f.enemy.GetComponent<NavMeshAgent>()!.isStopped);
        var anim = f.enemy.GetComponent<Animator>()!;
        f.Run(1);
        Assert.Equal("Attack", anim.GetCurrentStateName(0));
        // No second strike by about 1.2 seconds, but one by 1.5, so strikes follow the length of
        // the animation and not the frames.
        f.RunSeconds(1.2);
        Assert.Equal(3, f.manager.health);
        f.RunSeconds(0.3);
        Assert.Equal(2, f.manager.health);
    }

    [Fact]
    public void A_lost_player_is_followed_to_where_it_was_seen_and_after_the_cooldown_it_walks_home_and_alerts_again_next_time()
    {
        using var f = new EnemyFixture(EnemyTemplates.Buba);
        var ai = Ai(f);
        ai.returnToOriginCooldown = 2f;
        var agent = f.enemy.GetComponent<NavMeshAgent>()!;
        var home = f.enemy.transform.position;
        f.PlacePlayer(new Vector3(0, 0, -8));
        f.Run(1);
        var lastSeen = f.player.transform.position;
        f.player.transform.position = new Vector3(0, 0, -19);
        f.RunSeconds(1.5);
        Assert.Equal("Idle", ai.currentState.ToString());
        Assert.Equal(lastSeen, agent.destination);

        // Seen again before the 2 seconds are over, which puts returnToOriginRemained back to 0
        // and starts the wait afresh.
        f.player.transform.position = f.enemy.transform.position + new Vector3(0, 0, 6);
        f.Run(1);
        Assert.Equal(0, ai.returnToOriginRemained);
        f.player.transform.position = new Vector3(19, 0, 19);
        f.RunSeconds(1.9);
        // 1.5 and 1.9 seconds out of sight make 3.4, well past the cooldown, so not heading home
        // yet proves the restart. The sound count of 1 shows that sighting it again before going
        // home gives no new alert.
        Assert.NotEqual(home, agent.destination);
        Assert.Equal(1, ai.audioSource.playCount);
        // Brings the time since the last sighting to about 2.1 seconds, just past the cooldown.
        f.RunSeconds(0.2);
        Assert.Equal(home, agent.destination);
        Assert.Equal(2f, ai.returnToOriginRemained);
        f.RunSeconds(4);
        Assert.True(Vector3.Distance(home, f.enemy.transform.position) < agent.stoppingDistance + 0.1f, "it is back at its post");

        f.PlacePlayer(new Vector3(0, 0, -5));
        f.Run(1);
        Assert.Equal(2, ai.audioSource.playCount);
    }

    [Fact]
    public void An_agent_that_cannot_move_writes_a_speed_of_0_not_NaN()
    {
        using var f = new EnemyFixture(EnemyTemplates.Buba);
        f.enemy.GetComponent<NavMeshAgent>()!.speed = 0;
        f.PlacePlayer(new Vector3(0, 0, -6));
        f.Run(3);
        // With a top speed of 0, dividing the velocity by it would be 0 / 0, which is NaN in
        // floating point.
        Assert.Equal(0f, f.enemy.GetComponent<Animator>()!.GetFloat("speed"));
    }
}

/// <summary>Buba in its room of the real facility, with the real player walking in the corridor.</summary>
public class BubaInTheFacilityTests
{
    /// <param name="x">Where along the corridor's width the player stands, level with the room's door or short of it.</param>
    [Theory]
    [InlineData(0f, 11.5f, true)]
    [InlineData(1f, 12f, true)]
    [InlineData(0f, 4f, false)]
    public void It_sees_a_player_in_the_corridor_through_its_door_and_not_from_the_lobby(float x, float z, bool seen)
    {
        using var game = new GameFixture(SceneNames.Level1);
        game.Frames(3);
        var buba = game.world.FindByName(EnemyTemplates.BubaName)!.GetComponent<BubaAI>()!;
        var player = GameObject.FindWithTag(GameTags.Player)!;
        Assert.Null(new ScriptReach(game.world).Apply(new InputScriptEvent(0, ScriptLineKind.Goto, 0) { point = new Vector3(x, 0, z) }));
        game.Frames(6);

        Assert.Equal(seen ? BubaAI.EnemyState.Attack : BubaAI.EnemyState.Idle, buba.currentState);
        // Without this, the unseen row could pass because the player had been pushed elsewhere.
        // The height is taken from the player itself, so only the place on the floor counts.
        Assert.True(Vector3.Distance(player.transform.position, new Vector3(x, player.transform.position.Y, z)) < 0.3f, "the player stands where it was put");
    }
}
