/*
 * Drives a world's input by hand and checks what each frame then reports. Raw changes are fed in
 * first and RunFrames follows, since the tests read key edges and finger phases frame by frame.
 */
using System.Numerics;
using Engine;
using Engine.Tests.Core;

namespace Engine.Tests.Inputs;

public class InputStateTests
{
    [Fact]
    public void Keys_go_down_are_held_and_go_up_once_per_change()
    {
        using var world = new World();
        world.input.SetKey(Key.U, true);
        world.RunFrames(1);
        Assert.True(Engine.Input.GetKeyDown(Key.U));
        world.RunFrames(1);
        Assert.False(Engine.Input.GetKeyDown(Key.U));
        Assert.True(Engine.Input.GetKey(Key.U));
        world.input.SetKey(Key.U, false);
        world.RunFrames(1);
        Assert.True(Engine.Input.GetKeyUp(Key.U));
        Assert.False(Engine.Input.GetKey(Key.U));
    }

    [Fact]
    public void Finger_phases_run_began_moved_stationary_ended_and_a_quick_tap_still_begins()
    {
        using var world = new World();
        var phases = new List<TouchPhase>();
        void Frame()
        {
            world.RunFrames(1);
            // Minus one stands for a frame with no finger, so the list also shows when the touch
            // is gone.
            phases.Add(world.input.touchCount > 0 ? world.input.GetTouch(0).phase : (TouchPhase)(-1));
        }

        world.input.TouchDown(3, new Vector2(10, 10));
        Frame();
        world.input.TouchMove(3, new Vector2(20, 10));
        Frame();
        // No move came since the last frame, so this one reads Stationary.
        Frame();
        world.input.TouchUp(3);
        Frame();
        Frame();
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Moved, TouchPhase.Stationary, TouchPhase.Ended, (TouchPhase)(-1) }, phases);

        phases.Clear();
        world.input.TouchDown(4, Vector2.Zero);
        // Down and up both arrive before a frame runs; Began must still show first, with Ended
        // held over to the next frame.
        world.input.TouchUp(4);
        Frame();
        Frame();
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Ended }, phases);
    }
}
