/*
 * Drives the look area with simulated touches and reads the static Horizontal and Vertical values
 * that PanelInput publishes. A touch takes effect in the next frame run, so each step is a touch
 * call, then Run, then a check. The values are shared by the whole process, not held per fixture.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Player;

/// <summary>The look area of the player HUD, driven by fingers through the pointer events.</summary>
public class PanelInputTests
{
    static readonly Vector2 OnArea = new(1400, 500);

    [Fact]
    public void A_finger_moving_on_the_area_publishes_its_movement_of_the_last_frame_only()
    {
        using var f = new PlayerFixture();
        var input = f.world.input;
        input.TouchDown(0, OnArea);
        f.Run(1);

        input.TouchMove(0, OnArea + new Vector2(50, 0));
        f.Run(1);
        // 50 pixels × 0.002 = 0.1.
        Assert.Equal(0.1f, PanelInput.Horizontal, 4);
        Assert.Equal(0f, PanelInput.Vertical, 4);

        f.Run(1);
        Assert.Equal(0f, PanelInput.Horizontal);

        input.TouchMove(0, OnArea + new Vector2(50, 50));
        f.Run(1);
        // Only the y changed since the last move, by +50, and the vertical value has the opposite
        // sign to the pixels.
        Assert.Equal(-0.1f, PanelInput.Vertical, 4);
        Assert.Equal(0f, PanelInput.Horizontal, 4);
    }

    [Fact]
    public void Leaving_the_area_stops_the_look_and_coming_back_does_not_resume_it()
    {
        using var f = new PlayerFixture();
        var input = f.world.input;
        input.TouchDown(0, OnArea);
        f.Run(1);

        input.TouchMove(0, new Vector2(600, 500));
        f.Run(1);
        Assert.Equal(0f, PanelInput.Horizontal);
        input.TouchMove(0, new Vector2(1300, 500));
        f.Run(1);
        // This move starts and ends on the area, so a look that had resumed would show 50 pixels
        // here.
        input.TouchMove(0, new Vector2(1350, 500));
        f.Run(1);

        Assert.Equal(0f, PanelInput.Horizontal);
        Assert.False(f.Find("LookArea").GetComponent<PanelInput>()!.imaTouch);
    }

    [Fact]
    public void A_finger_that_went_down_elsewhere_does_not_look_and_lifting_it_does_not_disturb_the_look()
    {
        using var f = new PlayerFixture();
        var input = f.world.input;
        input.TouchDown(1, new Vector2(200, 200));
        input.TouchDown(2, OnArea);
        f.Run(1);

        // Finger 1 began on the left and now crosses to the right half; only finger 2's 100 pixels
        // may count, giving 0.2.
        input.TouchMove(1, new Vector2(1500, 200));
        input.TouchMove(2, OnArea + new Vector2(100, 0));
        f.Run(1);
        Assert.Equal(0.2f, PanelInput.Horizontal, 4);

        input.TouchUp(1);
        input.TouchMove(2, OnArea + new Vector2(125, 0));
        f.Run(1);
        Assert.Equal(0.05f, PanelInput.Horizontal, 4);

        input.TouchUp(2);
        f.Run(2);
        Assert.Equal(0f, PanelInput.Horizontal);
    }
}
