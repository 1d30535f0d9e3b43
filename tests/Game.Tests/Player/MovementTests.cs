/*
 * Checks walking speed, stamina and the health image on the real player of PlayerFixture, with
 * input set directly on the world instead of through a script. Each test sets sticks, keys or
 * fields, lets the fixture run frames, and then reads the body's velocity, the movement's stamina
 * or the HUD images. GameManager is reached through its static Instance, which the fixture's own
 * game manager has to fill first.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Player;

public class MovementTests
{
    /// <summary>
    /// Speed is the stick times a pace: 5 walking, 9 with the running key, 2 crouched, so 0.5 with
    /// Shift gives 4.5. A full stick with stamina left gives 6 whatever the keys. In one second
    /// stamina loses 20 at full stick, stays put at 0.92 and regains 10 at 0.5.
    /// </summary>
    [Theory]
    [InlineData(1.0f, false, false, 100f, 6.0f, 80f)]
    [InlineData(1.0f, true, false, 100f, 6.0f, 80f)]
    [InlineData(1.0f, false, true, 100f, 6.0f, 80f)]
    [InlineData(1.0f, false, false, 0f, 5.0f, 0f)]
    [InlineData(0.92f, false, false, 50f, 4.6f, 50f)]
    [InlineData(0.5f, true, false, 50f, 4.5f, 60f)]
    [InlineData(0.5f, false, true, 50f, 1.0f, 60f)]
    public void Speed_and_stamina_follow_the_stick_the_running_key_and_crouching(
        float stick, bool shift, bool crouched, float startStamina, float expectedSpeed, float expectedStamina)
    {
        using var f = new PlayerFixture();
        // The player's data turns the running key off; the movement still honours it where a designer turns it on.
        f.movement.canRun = true;
        f.Run(3);
        // Set after the settling frames, so that they cannot change the starting value.
        f.movement.stamina = startStamina;
        f.world.input.SetStickAxis(Input.Vertical, stick);
        f.world.input.SetKey(Key.LeftShift, shift);
        f.world.input.SetKey(Key.LeftControl, crouched);

        f.RunSeconds(1);

        Assert.Equal(expectedSpeed, f.HorizontalSpeed, 0.1f);
        Assert.Equal(expectedStamina, f.movement.stamina, 0.5f);
        Assert.Equal(expectedStamina / 100f, f.stamina.fillAmount, 0.01f);
        Assert.Equal(shift, f.movement.IsRunning);
    }

    [Fact]
    public void A_full_stick_drains_the_bar_in_five_seconds_then_walks_until_the_stick_drops_below_point_nine()
    {
        using var f = new PlayerFixture();
        f.world.input.SetStickAxis(Input.Vertical, 1f);
        // A full bar of 100 lasts 5 seconds at 20 a second; the extra tenth makes sure it is
        // empty.
        f.RunSeconds(5.1);
        Assert.Equal(0f, f.movement.stamina);
        Assert.Equal(5f, f.HorizontalSpeed, 0.1f);

        f.world.input.SetStickAxis(Input.Vertical, 0.93f);
        // At 0.93 the stick is still above 0.9, so nothing is regained; once released, one second
        // brings back 10.
        f.RunSeconds(1);
        Assert.Equal(0f, f.movement.stamina);

        f.world.input.SetStickAxis(Input.Vertical, 0f);
        f.RunSeconds(1);
        Assert.Equal(10f, f.movement.stamina, 0.5f);
    }

    [Fact]
    public void Only_the_speed_override_added_last_applies()
    {
        using var f = new PlayerFixture();
        f.movement.speedOverrides.Add(() => 3f);
        f.movement.speedOverrides.Add(() => 1.5f);
        f.world.input.SetStickAxis(Input.Horizontal, 0.5f);

        f.RunSeconds(0.5);

        // Half a stick times the last override, 0.5 × 1.5 = 0.75; the first override would have
        // given 1.5.
        Assert.Equal(0.75f, f.HorizontalSpeed, 0.05f);
        Assert.True(f.body.velocity.X > 0, "a right stick moves toward +x");
    }

    [Fact]
    public void Walking_follows_the_characters_yaw()
    {
        using var f = new PlayerFixture();
        f.player.transform.rotation = MathUtil.AngleAxis(90, Vector3.UnitY);
        f.look.velocity = new Vector2(90, 0);
        f.world.input.SetKey(Key.W, true);

        f.RunSeconds(1);

        // A held W pushes the stick to the walking reach, 0.85 of the way: 4.25 units a second.
        Assert.True(f.player.transform.position.X > 4f, $"x = {f.player.transform.position.X}");
        Assert.Equal(0f, f.player.transform.position.Z, 0.05f);
    }

    [Theory]
    [InlineData(new[] { 1 }, 0.4f)]
    [InlineData(new[] { 3, 2 }, 0.25f)]
    [InlineData(new[] { 4, 5 }, 0f)]
    [InlineData(new[] { 2, 0 }, 0.25f)]
    [InlineData(new[] { 1, 6 }, 0.4f)]
    public void The_health_image_fades_in_as_health_falls_and_ignores_other_values(int[] healthSteps, float expectedAlpha)
    {
        using var f = new PlayerFixture();
        var color = f.health.color;
        foreach (int health in healthSteps)
        {
            GameManager.Instance!.health = health;
            // A frame after each value lets the image react to it before the next one. In the row
            // 2, 0 the zero is ignored, so the alpha stays at the 0.25 of health 2.
            f.Run(1);
        }

        Assert.Equal(expectedAlpha, f.health.color.W, 3);
        Assert.Equal(color.X, f.health.color.X);
    }
}
