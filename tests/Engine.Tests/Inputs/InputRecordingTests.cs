/*
 * Records raw input from a World, turns it into script lines, and plays those back to check that
 * each frame sees the same state. PlayedDevices feeds the changes, Play runs the frames with or
 * without a recorder, and Describe turns each frame's state into text, so that two runs compare as
 * lists of strings. The remaining tests check the times given to changes and RecentInput, which
 * keeps a limited stretch and rebuilds what was held at its start.
 */
using System.Numerics;
using System.Text;
using Engine;
using Engine.Tests.Core;

namespace Engine.Tests.Inputs;

/// <summary>What a recorder notes of the raw input, written as script lines and played back, gives every frame the same
/// input; and the recent stretch kept for an error starts with what was held when it begins.</summary>
public class InputRecordingTests
{
    const int Frames = 12;

    /// <summary>Raw changes a window could feed, frame by frame.</summary>
    sealed class PlayedDevices : IInputSource
    {
        /// <summary>
        /// Counts the calls to Feed, one per frame; numbers without a case leave the input as it
        /// was, so held state has to persist. An instance serves a single run.
        /// </summary>
        int frame;

        public void Feed(InputState input, double unscaledTime)
        {
            switch (frame++)
            {
                case 0:
                    input.screenSize = new Vector2(1280, 720);
                    input.SetKey(Key.W, true);
                    break;
                case 2:
                    input.SetMouseButton((int)MouseButton.Right, true);
                    input.AddScroll(new Vector2(0.5f, -1));
                    input.AddMouseMotion(new Vector2(3.25f, -2));
                    break;
                case 3:
                    input.SetMouseButton((int)MouseButton.Right, false);
                    input.TouchDown(5, new Vector2(10, 20));
                    break;
                case 4:
                    input.TouchMove(5, new Vector2(15.5f, 25));
                    input.SetGamepadButton(GamepadButton.South, true);
                    // The last digit of -0.7500001 would be lost with fewer than seven decimals,
                    // so it shows whether the script keeps the full float.
                    input.SetGamepadStick(GamepadStick.Left, new Vector2(0.25f, -0.7500001f));
                    break;
                case 5:
                    input.TouchUp(5);
                    // Down and up between two frames.
                    input.TouchDown(6, new Vector2(300, 400));
                    // The touch begins and ends within one feed; a replay has to keep both changes
                    // on the same frame.
                    input.TouchUp(6);
                    // The game's own finger, driven by an action: a replay makes it again.
                    input.TouchDown(ActionDragFinger.FingerId, new Vector2(1, 1));
                    break;
                case 6:
                    input.SetKey(Key.W, false);
                    input.SetGamepadButton(GamepadButton.South, false);
                    input.SetGamepadStick(GamepadStick.Left, Vector2.Zero);
                    input.TouchUp(ActionDragFinger.FingerId);
                    break;
                case 9:
                    // The window lost focus.
                    input.pointerCaptured = false;
                    break;
            }
        }
    }

    /// <summary>
    /// Runs a fresh world, so that no state passes from the recorded run to the replay. A null
    /// recorder plays without noting anything.
    /// </summary>
    static List<string> Play(IInputSource source, InputRecorder? recorder)
    {
        using var world = new World();
        world.input.sources.Add(source);
        world.input.recorder = recorder;
        var frames = new List<string>();
        for (int frame = 0; frame < Frames; frame++)
        {
            // As the game's capture action would, between frames.
            if (frame == 8) world.input.pointerCaptured = true;
            world.RunFrame(Fixture.Frame);
            frames.Add(Describe(world.input));
        }
        return frames;
    }

    /// <summary>
    /// Whatever is missing from this text goes uncompared, so a new kind of raw input needs a line
    /// here to be covered.
    /// </summary>
    static string Describe(InputState input)
    {
        var text = new StringBuilder();
        // Enum.GetValues sorts by value; Skip(1) passes over the lowest, None, which is no real
        // key.
        foreach (var key in Enum.GetValues<Key>().Skip(1))
            if (input.GetKey(key)) text.Append($"key {key} ");
        for (int b = 0; b < 3; b++)
            if (input.GetMouseButton(b)) text.Append($"mouse {b} ");
        foreach (var button in Enum.GetValues<GamepadButton>())
            if (input.GetGamepadButton(button)) text.Append($"pad {button} ");
        text.Append($"stick {input.GetGamepadStick(GamepadStick.Left)} scroll {input.mouseScrollDelta} motion {input.mouseMotion} ");
        text.Append($"screen {input.screenSize} captured {input.pointerCaptured} ");
        for (int i = 0; i < input.touchCount; i++)
        {
            var touch = input.GetTouch(i);
            // The action's finger is left out of recordings, so including it would make the
            // recorded run and its replay differ.
            if (touch.fingerId != ActionDragFinger.FingerId) text.Append($"touch {touch.fingerId} {touch.phase} {touch.position} ");
        }
        return text.ToString();
    }

    [Fact]
    public void A_recording_written_as_a_script_plays_back_every_frame_s_input_as_it_was()
    {
        var recorder = new InputRecorder(keepAll: true);
        var original = Play(new PlayedDevices(), recorder);
        Assert.Equal(Frames, recorder.frames);

        var lines = recorder.all!.Select(InputScriptWriter.Line).ToList();
        Assert.DoesNotContain(lines, l => l.Contains($" {ActionDragFinger.FingerId} "));
        Assert.Contains("0 screen-size 1280 720", lines);
        // The wheel's Y comes first in a script line and X second, the reverse of the Vector2 that
        // was fed.
        Assert.Contains(lines, l => l.EndsWith("scroll -1 0.5"));
        Assert.Contains(lines, l => l.EndsWith("pad-stick Left 0.25 -0.7500001"));
        Assert.Contains(lines, l => l.EndsWith("pointer-free"));

        // The lookup returns null for any target name, as a recording holds positions rather than
        // named targets.
        var replayed = Play(new ScriptInputSource(InputScript.Parse(string.Join('\n', lines), "session.txt"), _ => null), null);
        Assert.Equal(original, replayed);
    }

    [Fact]
    public void A_change_is_timed_between_its_frame_and_the_one_before_so_rounding_keeps_it_on_its_frame()
    {
        var recorder = new InputRecorder(keepAll: true);
        Play(new PlayedDevices(), recorder);
        var keyUp = recorder.all!.Single(c => c.kind == ScriptLineKind.KeyUp);
        // Frame 6 runs at 6/30 s, the frame before at 5/30 s.
        Assert.Equal(5.5 / 30, keyUp.time, 9);
        // Four decimals give 0.1833, safely between 5/30 and 6/30, so the event still fires on
        // frame 6. A time of exactly 5/30 would round up to 0.1667 and could slip past its own
        // frame.
        Assert.Equal("0.1833 key-up W", InputScriptWriter.Line(keyUp));
    }

    [Fact]
    public void The_recent_stretch_drops_what_is_older_than_five_minutes_and_starts_with_what_was_then_held()
    {
        var recent = new RecentInput();
        recent.Add(new RecordedInput(1, ScriptLineKind.KeyDown, (int)Key.W));
        recent.Add(new RecordedInput(2, ScriptLineKind.KeyDown, (int)Key.A));
        recent.Add(new RecordedInput(3, ScriptLineKind.KeyUp, (int)Key.A));
        recent.Add(new RecordedInput(4, ScriptLineKind.TouchDown, 2, 50, 60));
        recent.Add(new RecordedInput(250, ScriptLineKind.MouseMotion, 0, 1, 1));
        // Five minutes before 305 is 5, so the entries at 1 to 4 fall out now; at 250 nothing was
        // old enough to go.
        recent.Add(new RecordedInput(305, ScriptLineKind.KeyUp, (int)Key.W));

        Assert.Equal(2, recent.count);
        // The time of the newest entry dropped, which becomes zero in the script.
        Assert.Equal(4, recent.cutTime);
        var script = recent.AsScript().Select(InputScriptWriter.Line).ToList();
        // W and finger 2 were still held at the cut and are pressed again at 0, while A had been
        // released and does not appear. Later times count from the cut: 250 - 4 = 246 and 305 - 4
        // = 301.
        Assert.Equal(["0 key-down W", "0 touch-down 2 50 60", "246 mouse-motion 1 1", "301 key-up W"], script);
    }

    [Fact]
    public void A_full_ring_lets_the_oldest_go_first()
    {
        var recent = new RecentInput();
        // Entries lie 0.1 ms apart, so that the count, not the age, pushes the first three out.
        for (int i = 0; i < RecentInput.Capacity + 3; i++) recent.Add(new RecordedInput(i * 1e-4, ScriptLineKind.MouseMotion, 0, i, 0));
        Assert.Equal(RecentInput.Capacity, recent.count);
        Assert.Equal(3, recent[0].x);
    }
}
