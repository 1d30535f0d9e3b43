/*
 * Feeds drag amounts straight into PanelInput and checks the yaw and pitch that the look makes of
 * them. Each test switches the look area off first, so that it does not drive the same values.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Player;

public class LookTests
{
    static void Drag(PlayerFixture f, float horizontal, float vertical, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            // The values are set after the frame, so the next frame reads them. The last pair is
            // still pending on return and is used by the first frame of a following call.
            f.Run(1);
            PanelInput.Horizontal = horizontal;
            PanelInput.Vertical = vertical;
        }
    }

    [Theory]
    [InlineData(-0.1f, 80f)]
    [InlineData(0.1f, -65f)]
    public void Pitch_stops_at_eighty_up_and_sixty_five_down(float vertical, float limit)
    {
        using var f = new PlayerFixture();
        f.Find("LookArea").SetActive(false);

        Drag(f, 0, vertical, 60);

        Assert.Equal(limit, f.look.velocity.Y, 3);
        var viewForward = f.view.forward;
        // Positive pitch is up, so the view's forward Y is the sine of the pitch.
        Assert.Equal(MathF.Sin(limit * MathUtil.Deg2Rad), viewForward.Y, 3);
    }

    [Fact]
    public void Yaw_never_stops_and_turns_the_character_right_for_a_rightward_drag()
    {
        using var f = new PlayerFixture();
        f.Find("LookArea").SetActive(false);

        Drag(f, 0.1f, 0, 60);

        Assert.True(f.look.velocity.X > 500f, $"yaw = {f.look.velocity.X}");
        float yaw = f.look.velocity.X * MathUtil.Deg2Rad;
        var forward = f.player.transform.forward;
        Assert.Equal(MathF.Sin(yaw), forward.X, 3);
        Assert.Equal(MathF.Cos(yaw), forward.Z, 3);
    }

    /// <summary>
    /// Four frames of 0.05 make 0.2 units. The expected angles fit 100 + 2 * adjustment degrees per
    /// unit: 0.2 * 120 = 24 for 10, and 0.2 * 50 = 10 for -25.
    /// </summary>
    [Theory]
    [InlineData(0, 20f)]
    [InlineData(10, 24f)]
    [InlineData(-25, 10f)]
    public void A_settled_drag_of_a_fifth_look_unit_turns_by_the_sensitivity(int adjustment, float expectedDegrees)
    {
        using var f = new PlayerFixture();
        f.Find("LookArea").SetActive(false);
        FirstPersonLook.adjustmentSensitivity = adjustment;

        Drag(f, 0.05f, 0, 4);
        // Uses the last pending drag value, then runs on with no input until the smoothed turn has
        // settled.
        Drag(f, 0, 0, 30);

        Assert.Equal(expectedDegrees, f.look.velocity.X, 0.01f);
    }
}
