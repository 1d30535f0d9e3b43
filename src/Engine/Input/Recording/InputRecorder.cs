using System.Numerics;

namespace Engine;

/// <summary>
/// Watches the raw input the sources feed each frame and notes every change as a <see cref="RecordedInput"/>: keys, mouse
/// buttons, wheel, motion, fingers, gamepad buttons and sticks, the screen size, and a capture the host ended. The frame's
/// derived state (actions, the fingers actions drive) and a playing script's gestures are left out. Changes always go into
/// <see cref="recent"/>; into <see cref="all"/> too when the whole session is kept. Nothing allocates in a steady frame
/// but the growth of <see cref="all"/>.
/// </summary>
public sealed class InputRecorder
{
    readonly bool[] keys = new bool[InputState.KeyCount];
    readonly bool[] mouse = new bool[InputState.MouseButtons];
    readonly bool[] pad = new bool[InputState.GamepadButtons];
    readonly Vector2[] sticks = new Vector2[2];
    readonly List<(int id, Vector2 position)> fingers = new(16);
    readonly List<int> seen = new(16);
    Vector2 screen;
    double previousFrameTime;
    bool anyFrame;

    /// <summary>The changes of about the last <see cref="RecentInput.KeptSeconds"/> seconds.</summary>
    public readonly RecentInput recent = new();
    /// <summary>Every change of the session, or null when only the recent ones are kept.</summary>
    public readonly List<RecordedInput>? all;

    public InputRecorder(bool keepAll) => all = keepAll ? new List<RecordedInput>(4096) : null;

    /// <summary>How many frames have been recorded.</summary>
    public int frames { get; private set; }

    internal void Record(InputState input, double frameTime, bool capturedBeforeFeed)
    {
        // Halfway to the frame before, so that the rounding of a written time never moves a change to another frame.
        double time = anyFrame ? (previousFrameTime + frameTime) / 2 : frameTime;
        anyFrame = true;
        previousFrameTime = frameTime;
        frames++;

        if (input.screenSize != screen)
        {
            screen = input.screenSize;
            Add(new RecordedInput(time, ScriptLineKind.ScreenSize, 0, screen.X, screen.Y));
        }
        if (capturedBeforeFeed && !input.pointerCaptured) Add(new RecordedInput(time, ScriptLineKind.PointerFree));
        for (int k = 1; k < keys.Length; k++)
        {
            bool down = input.RawKey(k);
            if (down == keys[k]) continue;
            keys[k] = down;
            Add(new RecordedInput(time, down ? ScriptLineKind.KeyDown : ScriptLineKind.KeyUp, k));
        }
        for (int b = 0; b < mouse.Length; b++)
        {
            bool down = input.RawMouseButton(b);
            if (down == mouse[b]) continue;
            mouse[b] = down;
            Add(new RecordedInput(time, down ? ScriptLineKind.MouseDown : ScriptLineKind.MouseUp, b));
        }
        var scroll = input.rawScroll;
        if (scroll != Vector2.Zero) Add(new RecordedInput(time, ScriptLineKind.Scroll, 0, scroll.X, scroll.Y));
        var motion = input.rawMotion;
        if (motion != Vector2.Zero) Add(new RecordedInput(time, ScriptLineKind.MouseMotion, 0, motion.X, motion.Y));
        RecordFingers(input, time);
        for (int b = 0; b < pad.Length; b++)
        {
            bool down = input.RawGamepadButton(b);
            if (down == pad[b]) continue;
            pad[b] = down;
            Add(new RecordedInput(time, down ? ScriptLineKind.PadDown : ScriptLineKind.PadUp, b));
        }
        for (int s = 0; s < sticks.Length; s++)
        {
            var value = input.GetGamepadStick((GamepadStick)s);
            if (value == sticks[s]) continue;
            sticks[s] = value;
            Add(new RecordedInput(time, ScriptLineKind.PadStick, s, value.X, value.Y));
        }
    }

    void RecordFingers(InputState input, double time)
    {
        seen.Clear();
        for (int i = 0; i < input.fingerCount; i++)
        {
            var (id, position, releasing, isNew) = input.RawFinger(i);
            // Fingers above the script's range are the game's own (driven by an action after this) or a playing
            // script's gestures; a replay makes them again, and no line could name them.
            if (id > InputScript.MaxFinger) continue;
            int known = IndexOfFinger(id);
            if (releasing)
            {
                if (known >= 0)
                {
                    fingers.RemoveAt(known);
                    Add(new RecordedInput(time, ScriptLineKind.TouchUp, id));
                }
                else if (isNew)
                {
                    // Down and up again since the last frame.
                    Add(new RecordedInput(time, ScriptLineKind.TouchDown, id, position.X, position.Y));
                    Add(new RecordedInput(time, ScriptLineKind.TouchUp, id));
                }
                continue;
            }
            seen.Add(id);
            if (known < 0)
            {
                fingers.Add((id, position));
                Add(new RecordedInput(time, ScriptLineKind.TouchDown, id, position.X, position.Y));
            }
            else if (fingers[known].position != position)
            {
                fingers[known] = (id, position);
                Add(new RecordedInput(time, ScriptLineKind.TouchMove, id, position.X, position.Y));
            }
        }
        for (int i = fingers.Count - 1; i >= 0; i--)
        {
            if (seen.Contains(fingers[i].id)) continue;
            Add(new RecordedInput(time, ScriptLineKind.TouchUp, fingers[i].id));
            fingers.RemoveAt(i);
        }
    }

    int IndexOfFinger(int id)
    {
        for (int i = 0; i < fingers.Count; i++)
            if (fingers[i].id == id) return i;
        return -1;
    }

    void Add(RecordedInput change)
    {
        recent.Add(change);
        all?.Add(change);
    }
}
