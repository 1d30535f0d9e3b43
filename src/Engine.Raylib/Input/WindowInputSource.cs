using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Feeds the world's input from the window: keyboard, mouse (the left button is finger 0 while no real touch is
/// down), touch points, a gamepad, and the captured-mouse look (right mouse button or Tab toggles it, Escape releases it).</summary>
internal sealed class WindowInputSource : IInputSource
{
    public const int MouseFinger = 0;
    public const KeyboardKey CaptureToggleKey = KeyboardKey.Tab;
    const int MaxTouches = 10;
    const int Gamepad = 0;
    const float StickDeadZone = 0.15f;
    const float GamepadLookPixelsPerSecond = 900f;
    const int IgnoredDeltaFramesAfterCapture = 2;

    readonly VirtualLookFinger look;
    readonly bool[] keysHeld = new bool[KeyMap.ToRaylib.Length];
    readonly int[] touchIds = new int[MaxTouches];
    readonly int[] currentIds = new int[MaxTouches];
    int touchCount;
    bool mouseFingerDown;
    bool captured;
    int ignoredDeltaFrames;
    bool moveStickHeld;
    double lastTime;

    public WindowInputSource(World world) => look = new VirtualLookFinger(world);

    public bool mouseCaptured => captured;

    public void Feed(InputState input, double unscaledTime)
    {
        float seconds = (float)Math.Max(0, unscaledTime - lastTime);
        lastTime = unscaledTime;
        float height = GetScreenHeight();
        input.screenSize = new Vector2(GetScreenWidth(), height);

        if (IsMouseButtonPressed(MouseButton.Right) || IsKeyPressed(CaptureToggleKey)) SetCaptured(!captured);
        else if (captured && IsKeyPressed(KeyboardKey.Escape)) SetCaptured(false);
        if (captured && !IsWindowFocused()) SetCaptured(false);

        bool pad = IsGamepadAvailable(Gamepad);
        FeedKeys(input, pad);
        FeedMouse(input, height);
        FeedTouches(input, height);
        FeedLook(input, pad, seconds);
        if (pad) FeedMoveStick(input);
    }

    void SetCaptured(bool on)
    {
        captured = on;
        if (on)
        {
            DisableCursor();
            ignoredDeltaFrames = IgnoredDeltaFramesAfterCapture;
        }
        else EnableCursor();
    }

    /// <summary>Only changes are written, so a key an input script holds down stays down while the real key rests.</summary>
    void FeedKeys(InputState input, bool pad)
    {
        var map = KeyMap.ToRaylib;
        for (int k = 1; k < map.Length; k++)
        {
            var key = (Key)k;
            var button = pad ? GamepadButtonFor(key) : GamepadButton.Unknown;
            bool held = IsKeyDown(map[k]) || button != GamepadButton.Unknown && IsGamepadButtonDown(Gamepad, button)
                // While the mouse looks around, a left click takes or interacts, as E does.
                || key == Key.E && captured && IsMouseButtonDown(MouseButton.Left);
            if (held == keysHeld[k]) continue;
            keysHeld[k] = held;
            input.SetKey(key, held);
        }
    }

    static GamepadButton GamepadButtonFor(Key key) => key switch
    {
        Key.Space => GamepadButton.RightFaceDown,
        Key.E => GamepadButton.RightFaceLeft,
        Key.F => GamepadButton.RightFaceUp,
        _ => GamepadButton.Unknown,
    };

    void FeedMouse(InputState input, float height)
    {
        var mouse = GetMousePosition();
        input.mousePosition = new Vector2(mouse.X, height - mouse.Y);
        input.SetMouseButton(0, IsMouseButtonDown(MouseButton.Left));
        input.SetMouseButton(1, IsMouseButtonDown(MouseButton.Right));
        input.SetMouseButton(2, IsMouseButtonDown(MouseButton.Middle));
        input.AddScroll(GetMouseWheelMoveV());
    }

    void FeedTouches(InputState input, float height)
    {
        int count = Math.Min(GetTouchPointCount(), MaxTouches);
        for (int i = 0; i < count; i++)
        {
            currentIds[i] = GetTouchPointId(i);
            var p = GetTouchPosition(i);
            input.TouchDown(currentIds[i], new Vector2(p.X, height - p.Y));
        }
        for (int i = 0; i < touchCount; i++)
            if (Array.IndexOf(currentIds, touchIds[i], 0, count) < 0) input.TouchUp(touchIds[i]);
        Array.Copy(currentIds, touchIds, count);
        touchCount = count;

        bool mouseFinger = count == 0 && !captured && IsMouseButtonDown(MouseButton.Left);
        if (mouseFinger) input.TouchDown(MouseFinger, input.mousePosition);
        else if (mouseFingerDown && count == 0) input.TouchUp(MouseFinger);
        mouseFingerDown = mouseFinger;
    }

    void FeedLook(InputState input, bool pad, float seconds)
    {
        var delta = Vector2.Zero;
        if (captured)
        {
            var d = GetMouseDelta();
            if (ignoredDeltaFrames > 0) ignoredDeltaFrames--;
            else delta += new Vector2(d.X, -d.Y);
        }
        bool stickLook = false;
        if (pad)
        {
            var stick = DeadZone(new Vector2(GetGamepadAxisMovement(Gamepad, GamepadAxis.RightX), -GetGamepadAxisMovement(Gamepad, GamepadAxis.RightY)));
            stickLook = stick != Vector2.Zero;
            delta += stick * GamepadLookPixelsPerSecond * seconds;
        }
        look.Feed(input, delta, captured || stickLook);
    }

    void FeedMoveStick(InputState input)
    {
        var stick = DeadZone(new Vector2(GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX), -GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftY)));
        bool held = stick != Vector2.Zero;
        // Only a stick in use (or just let go) writes the axes, so the on-screen stick keeps them otherwise.
        if (!held && !moveStickHeld) return;
        moveStickHeld = held;
        input.SetStickAxis(Input.Horizontal, stick.X);
        input.SetStickAxis(Input.Vertical, stick.Y);
    }

    static Vector2 DeadZone(Vector2 stick) => stick.Length() < StickDeadZone ? Vector2.Zero : stick;
}
