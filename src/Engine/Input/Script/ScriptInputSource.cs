using System.Numerics;

namespace Engine;

/// <summary>Plays a parsed input script: each event fires on the first frame whose unscaled time is at or past its time.
/// UI gestures (tap, hold, drag) use their own finger ids from 100 up, found by the <c>locate</c> function.</summary>
public sealed class ScriptInputSource : IInputSource
{
    const double Epsilon = 1e-6;
    const int FirstGestureFinger = 100;

    readonly List<InputScriptEvent> events;
    readonly Func<string, Vector2?> locate;
    readonly List<Key> releaseNextFrame = new();
    readonly List<Gesture> gestures = new();
    int next;
    int nextGestureFinger = FirstGestureFinger;
    /// <summary>The sticks a script has pushed, fed again every frame as a pad is read.</summary>
    readonly Vector2?[] heldSticks = new Vector2?[2];

    /// <param name="locate">Screen centre of the active UI object with that name, or null.</param>
    public ScriptInputSource(List<InputScriptEvent> events, Func<string, Vector2?> locate)
    {
        this.events = events;
        this.locate = locate;
    }

    public bool finished => next >= events.Count && gestures.Count == 0 && releaseNextFrame.Count == 0;

    /// <summary>Names the script used that nothing answered to; the host reports them.</summary>
    public readonly List<string> missingTargets = new();

    /// <summary>The game's handler of <c>goto</c> and <c>look-at</c> lines; without one those lines are reported as missing.</summary>
    public IScriptActionHandler? actions;

    public void Feed(InputState input, double unscaledTime)
    {
        foreach (var key in releaseNextFrame) input.SetKey(key, false);
        releaseNextFrame.Clear();
        for (int s = 0; s < heldSticks.Length; s++)
            if (heldSticks[s] is { } held) input.SetGamepadStick((GamepadStick)s, held);
        AdvanceGestures(input, unscaledTime);

        while (next < events.Count && events[next].time <= unscaledTime + Epsilon)
        {
            Apply(input, events[next], unscaledTime);
            next++;
        }
    }

    void Apply(InputState input, InputScriptEvent e, double now)
    {
        switch (e.action)
        {
            case ScriptLineKind.KeyDown: input.SetKey(e.key, true); break;
            case ScriptLineKind.KeyUp: input.SetKey(e.key, false); break;
            case ScriptLineKind.KeyPress:
                input.SetKey(e.key, true);
                releaseNextFrame.Add(e.key);
                break;
            case ScriptLineKind.TouchDown: input.TouchDown(e.finger, e.position); break;
            case ScriptLineKind.TouchMove: input.TouchMove(e.finger, e.position); break;
            case ScriptLineKind.TouchUp: input.TouchUp(e.finger); break;
            case ScriptLineKind.Axis: input.SetStickAxis(e.target, e.value); break;
            case ScriptLineKind.Scroll: input.AddScroll(new Vector2(e.position.X, e.value)); break;
            case ScriptLineKind.MouseDown: input.SetMouseButton(e.button, true); break;
            case ScriptLineKind.MouseUp: input.SetMouseButton(e.button, false); break;
            case ScriptLineKind.MouseMotion: input.AddMouseMotion(e.position); break;
            case ScriptLineKind.PadDown: input.SetGamepadButton((GamepadButton)e.button, true); break;
            case ScriptLineKind.PadUp: input.SetGamepadButton((GamepadButton)e.button, false); break;
            case ScriptLineKind.PadStick:
                heldSticks[e.button] = e.position;
                input.SetGamepadStick((GamepadStick)e.button, e.position);
                break;
            case ScriptLineKind.ScreenSize: input.screenSize = e.position; break;
            case ScriptLineKind.PointerFree: input.pointerCaptured = false; break;
            case ScriptLineKind.Tap:
            case ScriptLineKind.Hold:
            case ScriptLineKind.Drag:
                StartGesture(input, e, now);
                break;
            case ScriptLineKind.LoadScene:
                if (World.Current.scenes.Find(e.target) is null) missingTargets.Add($"line {e.line}: no scene named '{InputScript.Excerpt(e.target)}'");
                else SceneManager.LoadScene(e.target);
                break;
            case ScriptLineKind.Goto:
            case ScriptLineKind.LookAt:
                string? problem = actions is null ? "no handler for goto and look-at lines" : actions.Apply(e);
                if (problem is not null) missingTargets.Add($"line {e.line}: {problem}");
                break;
            default:
                throw new InvalidOperationException($"Unhandled input action {e.action}.");
        }
    }

    void StartGesture(InputState input, InputScriptEvent e, double now)
    {
        var centre = locate(e.target);
        if (centre is null)
        {
            missingTargets.Add($"line {e.line}: no active UI object named '{InputScript.Excerpt(e.target)}'");
            return;
        }
        int finger = nextGestureFinger++;
        input.TouchDown(finger, centre.Value);
        var delta = e.action == ScriptLineKind.Drag ? e.position : Vector2.Zero;
        double seconds = e.action == ScriptLineKind.Tap ? 0 : e.seconds;
        gestures.Add(new Gesture(finger, centre.Value, delta, now, seconds));
    }

    void AdvanceGestures(InputState input, double now)
    {
        for (int i = 0; i < gestures.Count; i++)
        {
            var g = gestures[i];
            if (g.arrived)
            {
                input.TouchUp(g.finger);
                gestures.RemoveAt(i--);
                continue;
            }
            double elapsed = now - g.startTime;
            if (elapsed <= Epsilon) continue;
            float t = g.seconds <= 0 ? 1f : (float)Math.Min(1.0, elapsed / g.seconds);
            input.TouchMove(g.finger, g.start + g.delta * t);
            // The finger lifts a frame after it arrives, so the last stretch of a drag is seen as a move.
            if (elapsed + Epsilon >= g.seconds) gestures[i] = g with { arrived = true };
        }
    }

    readonly record struct Gesture(int finger, Vector2 start, Vector2 delta, double startTime, double seconds, bool arrived = false);
}
