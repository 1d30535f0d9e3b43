/*
 * Checks ground contact, jumping and scroll zoom on the player fixture. Input and direct calls
 * take effect when frames run, so the tests count events and read the body or camera after Run.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Player;

public class GroundAndJumpTests
{
    [Fact]
    public void A_jump_leaves_the_ground_and_lands_raising_each_event_once()
    {
        using var f = new PlayerFixture();
        // Lets the player settle first, so its initial contact with the floor is not counted as a
        // landing.
        f.Run(3);
        int landed = 0, left = 0, jumped = 0;
        f.groundCheck.Grounded += () => landed++;
        f.groundCheck.InAirEvent += () => left++;
        f.jump.Jumped += () => jumped++;

        f.world.input.SetKey(Key.Space, true);
        f.Run(1);
        f.world.input.SetKey(Key.Space, false);
        f.Run(8);
        Assert.False(f.groundCheck.isGrounded);
        Assert.True(f.player.transform.position.Y > 0.4f);

        f.RunSeconds(1.5);
        Assert.True(f.groundCheck.isGrounded);
        Assert.Equal((1, 1, 1), (landed, left, jumped));
    }

    [Fact]
    public void A_jump_in_the_air_does_nothing_unless_there_is_no_ground_check()
    {
        // Starting at height 20 keeps the player airborne for the whole test.
        using var f = new PlayerFixture(start: new Vector3(0, 20, 0));
        int inAir = 0, jumped = 0;
        f.groundCheck.InAirEvent += () => inAir++;
        f.jump.Jumped += () => jumped++;
        f.Run(1);
        Assert.Equal(1, inAir);

        f.jump.JumpNow();
        Assert.Equal(0, jumped);

        f.jump.groundCheck = null;
        f.jump.JumpNow();
        // Read after JumpNow but before the frame: the push reaches the velocity in the next step,
        // where it must outweigh gravity by more than 3.
        float before = f.body.velocity.Y;
        f.Run(1);
        Assert.Equal(1, jumped);
        Assert.True(f.body.velocity.Y > before + 3f, $"vy {before} -> {f.body.velocity.Y}");
    }

    [Fact]
    public void Scrolling_zooms_from_sixty_to_fifteen_in_twenty_steps_and_no_further()
    {
        using var f = new PlayerFixture();
        var camera = f.view.gameObject.GetComponent<Engine.Rendering.Camera>()!;
        // One step is (60 - 15) / 20 = 2.25 degrees, so 10 steps give 60 - 22.5 = 37.5. The next
        // 15 would pass 15 and stop there, and 40 steps back stop at 60.
        f.world.input.AddScroll(new Vector2(0, 10));
        f.Run(1);
        Assert.Equal(37.5f, camera.fieldOfView, 3);

        f.world.input.AddScroll(new Vector2(0, 15));
        f.Run(1);
        Assert.Equal(15f, camera.fieldOfView, 3);

        f.world.input.AddScroll(new Vector2(0, -40));
        f.Run(1);
        Assert.Equal(60f, camera.fieldOfView, 3);
    }
}
