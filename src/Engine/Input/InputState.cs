using System.Numerics;

namespace Engine;

/// <summary>
/// This frame's input. Sources set raw device state (keys, mouse buttons and motion, gamepad buttons and sticks, fingers,
/// the on-screen stick's axes); at the start of each frame the state derives what went down or up, resolves the game's
/// <see cref="actions"/> from it, lets the <see cref="dragFingers"/> turn actions into touches, and gives each finger its
/// phase. A finger that goes down and up within one frame is seen as began in that frame and ended in the next.
/// </summary>
public sealed class InputState
{
    internal const int KeyCount = (int)Key.BackQuote + 1;
    internal const int MouseButtons = 3;
    internal const int GamepadButtons = (int)GamepadButton.DPadRight + 1;
    const float StickUseSquared = 0.5f * 0.5f;

    readonly bool[] keysRaw = new bool[KeyCount];
    readonly bool[] keysNow = new bool[KeyCount];
    readonly bool[] keysBefore = new bool[KeyCount];
    readonly bool[] mouseRaw = new bool[MouseButtons];
    readonly bool[] mouseNow = new bool[MouseButtons];
    readonly bool[] mouseBefore = new bool[MouseButtons];
    readonly List<Finger> fingers = new();
    readonly List<Touch> touches = new();
    readonly Dictionary<string, float> stickAxes = new();
    readonly bool[] padRaw = new bool[GamepadButtons];
    readonly bool[] padNow = new bool[GamepadButtons];
    readonly Vector2[] padSticks = new Vector2[2];
    Vector2 scrollRaw;
    Vector2 motionRaw;
    double lastFrameTime;

    public readonly List<IInputSource> sources = new();
    public readonly InputActions actions = new();
    /// <summary>Virtual fingers driven by actions, fed after the actions resolve and before touches get their phases.</summary>
    public readonly List<ActionDragFinger> dragFingers = new();

    /// <summary>Hears, every frame, the raw state the sources fed, before anything derives from it; null when nothing is recorded.</summary>
    public InputRecorder? recorder;

    /// <summary>Whether the pointer is captured (hidden and locked, its motion used to look around). The game's capture
    /// actions switch it; a host clears it when the window loses focus and applies it to the real cursor.</summary>
    public bool pointerCaptured;

    /// <summary>How many modal screens show; while any does, the actions that do not act under one are held.</summary>
    internal int modalScreensShown;

    /// <summary>Whether the device has a touch screen. A host without one (a desktop window) clears it, so the game can start
    /// with its keyboard-and-mouse view; headless runs and tests keep a touch screen.</summary>
    public bool hasTouchScreen = true;

    /// <summary>The screen size in pixels; the headless screen is 1920 x 1080.</summary>
    public Vector2 screenSize = new(1920, 1080);
    public Vector2 mousePosition;
    public Vector2 mouseScrollDelta { get; private set; }
    /// <summary>How far the mouse moved this frame in screen pixels, y up.</summary>
    public Vector2 mouseMotion { get; private set; }
    public int touchCount => touches.Count;

    /// <summary>The device that last gave input: a key or gamepad button going down, a stick pushed, the captured mouse
    /// moved or pressed, the wheel turned, or a finger going down.</summary>
    public InputDevice lastDevice { get; private set; }

    public Touch GetTouch(int index) => touches[index];

    public bool GetKey(Key key) => keysNow[(int)key];
    public bool GetKeyDown(Key key) => keysNow[(int)key] && !keysBefore[(int)key];
    public bool GetKeyUp(Key key) => !keysNow[(int)key] && keysBefore[(int)key];

    public bool GetMouseButton(int button) => mouseNow[button];
    public bool GetMouseButtonDown(int button) => mouseNow[button] && !mouseBefore[button];
    public bool GetMouseButtonUp(int button) => !mouseNow[button] && mouseBefore[button];

    public void SetKey(Key key, bool down)
    {
        if (down && !keysRaw[(int)key]) lastDevice = InputDevice.Keyboard;
        keysRaw[(int)key] = down;
    }

    public void SetMouseButton(int button, bool down)
    {
        if (down && !mouseRaw[button] && pointerCaptured) lastDevice = InputDevice.Mouse;
        mouseRaw[button] = down;
    }

    public void AddScroll(Vector2 delta)
    {
        if (delta != Vector2.Zero) lastDevice = InputDevice.Mouse;
        scrollRaw += delta;
    }

    public void AddMouseMotion(Vector2 delta)
    {
        if (delta != Vector2.Zero && pointerCaptured) lastDevice = InputDevice.Mouse;
        motionRaw += delta;
    }

    public bool GetGamepadButton(GamepadButton button) => padNow[(int)button];
    public void SetGamepadButton(GamepadButton button, bool down)
    {
        if (down && !padRaw[(int)button]) lastDevice = InputDevice.Gamepad;
        padRaw[(int)button] = down;
    }

    /// <summary>A stick's raw position, each axis -1..1 with y up; bindings apply their own dead zone.</summary>
    public Vector2 GetGamepadStick(GamepadStick stick) => padSticks[(int)stick];
    public void SetGamepadStick(GamepadStick stick, Vector2 value)
    {
        if (value.LengthSquared() > StickUseSquared) lastDevice = InputDevice.Gamepad;
        padSticks[(int)stick] = value;
    }

    /// <summary>Holds an on-screen-stick value for a named axis until it is set again.</summary>
    public void SetStickAxis(string axis, float value) => stickAxes[axis] = value;

    public float GetStickAxis(string axis) => stickAxes.GetValueOrDefault(axis);

    public void TouchDown(int fingerId, Vector2 position)
    {
        int index = FindFinger(fingerId);
        if (index >= 0 && !fingers[index].releasing) { TouchMove(fingerId, position); return; }
        if (index >= 0) fingers.RemoveAt(index);
        if (fingerId != ActionDragFinger.FingerId) lastDevice = InputDevice.Touch;
        fingers.Add(new Finger { id = fingerId, position = position, previous = position, isNew = true });
    }

    public void TouchMove(int fingerId, Vector2 position)
    {
        int index = FindFinger(fingerId);
        if (index < 0) return;
        var finger = fingers[index];
        finger.position = position;
        fingers[index] = finger;
    }

    public void TouchUp(int fingerId)
    {
        int index = FindFinger(fingerId);
        if (index < 0) return;
        var finger = fingers[index];
        finger.releasing = true;
        fingers[index] = finger;
    }

    public bool IsFingerDown(int fingerId) => FindFinger(fingerId) >= 0;

    internal bool RawKey(int key) => keysRaw[key];
    internal bool RawMouseButton(int button) => mouseRaw[button];
    internal bool RawGamepadButton(int button) => padRaw[button];
    internal Vector2 rawScroll => scrollRaw;
    internal Vector2 rawMotion => motionRaw;
    internal int fingerCount => fingers.Count;

    /// <summary>A finger as the sources left it: whether it is lifting, and whether it went down in this frame.</summary>
    internal (int id, Vector2 position, bool releasing, bool isNew) RawFinger(int index)
    {
        var f = fingers[index];
        return (f.id, f.position, f.releasing, f.isNew);
    }

    /// <summary>The object a finger driven by an action presses, whatever lies over it; null for a real finger.</summary>
    internal GameObject? PinnedTarget(int fingerId)
    {
        if (fingerId != ActionDragFinger.FingerId) return null;
        foreach (var finger in dragFingers)
            if (finger.pressTarget is { } target) return target;
        return null;
    }

    int FindFinger(int fingerId)
    {
        for (int i = 0; i < fingers.Count; i++)
            if (fingers[i].id == fingerId) return i;
        return -1;
    }

    internal void BeginFrame(double unscaledTime)
    {
        bool capturedBeforeFeed = pointerCaptured;
        foreach (var source in sources) source.Feed(this, unscaledTime);
        recorder?.Record(this, unscaledTime, capturedBeforeFeed);

        Array.Copy(keysNow, keysBefore, KeyCount);
        Array.Copy(keysRaw, keysNow, KeyCount);
        Array.Copy(mouseNow, mouseBefore, MouseButtons);
        Array.Copy(mouseRaw, mouseNow, MouseButtons);
        mouseScrollDelta = scrollRaw;
        scrollRaw = Vector2.Zero;
        mouseMotion = motionRaw;
        motionRaw = Vector2.Zero;
        Array.Copy(padRaw, padNow, GamepadButtons);

        float frameSeconds = (float)Math.Max(0, unscaledTime - lastFrameTime);
        lastFrameTime = unscaledTime;
        actions.Resolve(this, frameSeconds);
        foreach (var finger in dragFingers) finger.Feed(this);

        touches.Clear();
        for (int i = 0; i < fingers.Count; i++)
        {
            var finger = fingers[i];
            if (finger.ended) { fingers.RemoveAt(i--); continue; }
            TouchPhase phase;
            if (finger.isNew) phase = TouchPhase.Began;
            else if (finger.releasing) { phase = TouchPhase.Ended; finger.ended = true; }
            else phase = finger.position != finger.previous ? TouchPhase.Moved : TouchPhase.Stationary;
            touches.Add(new Touch(finger.id, phase, finger.position, finger.isNew ? Vector2.Zero : finger.position - finger.previous));
            finger.isNew = false;
            finger.previous = finger.position;
            fingers[i] = finger;
        }
    }

    /// <summary>Releases every key, button and finger, as when the window loses focus.</summary>
    public void ReleaseAll()
    {
        Array.Clear(keysRaw);
        Array.Clear(mouseRaw);
        Array.Clear(padRaw);
        Array.Clear(padSticks);
        for (int i = 0; i < fingers.Count; i++) TouchUp(fingers[i].id);
    }

    struct Finger
    {
        public int id;
        public Vector2 position;
        public Vector2 previous;
        public bool isNew;
        public bool releasing;
        public bool ended;
    }
}
