/*
 * Checks that an enemy's footfalls and moving sound follow its motion, by running frames in an
 * EnemyFixture and reading the EnemySteps found under the enemy. Both tests assert silence first,
 * then place the player so that the enemy sets off; the Coilhead test also turns the player back
 * to stop it again.
 */
using System.Numerics;
using Game.Content;

namespace Game.Tests.Enemies;

public class EnemyStepsTests
{
    static EnemySteps Steps(EnemyFixture f) => f.enemy.GetComponentInChildren<EnemySteps>()!;

    [Fact]
    public void Coilhead_is_heard_while_it_runs_and_falls_silent_the_moment_it_is_seen()
    {
        using var f = new EnemyFixture(EnemyTemplates.Coilhead);
        var steps = Steps(f);
        f.PlacePlayer(new Vector3(0, 0, 20));
        f.Run(2);
        Assert.Equal("Stopped", f.enemy.GetComponent<CoilheadAI>()!.currentState.ToString());
        f.RunSeconds(1);
        Assert.Equal(0, steps.stepsPlayed);
        Assert.False(steps.movingSource!.isPlaying);

        // Turned away: it runs at 7 units a second, a footfall every stride, its coil rattling.
        f.PlacePlayer(new Vector3(0, 0, 20), yawDegrees: 180);
        // At 7 units a second, 1.5 s covers at most 10.5 of the 20 units, so Coilhead is still on
        // its way when the sounds are checked.
        f.RunSeconds(1.5);
        Assert.True(steps.isMoving);
        Assert.InRange(steps.stepsPlayed, 4, 8);
        Assert.True(steps.movingSource.isPlaying);
        Assert.Equal(1f, steps.stepSource.spatialBlend);

        f.player.transform.rotation = Engine.MathUtil.AngleAxis(0, Vector3.UnitY);
        f.Run(2);
        // Taken after two frames under the player's eye, so one more footfall in the next second
        // breaks the equality below.
        int heard = steps.stepsPlayed;
        Assert.False(steps.isMoving);
        Assert.False(steps.stepSource.isPlaying);
        Assert.True(steps.movingSource.isPaused);
        f.RunSeconds(1);
        Assert.Equal(heard, steps.stepsPlayed);
    }

    [Fact]
    public void Buba_at_its_post_is_silent_and_chasing_is_heard_step_by_step()
    {
        using var f = new EnemyFixture(EnemyTemplates.Buba);
        var steps = Steps(f);
        f.RunSeconds(1);
        Assert.Equal(0, steps.stepsPlayed);
        Assert.False(steps.movingSource!.isPlaying);

        f.PlacePlayer(new Vector3(0, 0, 8));
        f.RunSeconds(1);
        Assert.True(steps.isMoving);
        Assert.InRange(steps.stepsPlayed, 2, 5);
        Assert.True(steps.movingSource.isPlaying);
    }
}
