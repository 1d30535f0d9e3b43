using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineGamepadButton = Engine.GamepadButton;
using EngineGamepadStick = Engine.GamepadStick;
using RaylibGamepadButton = Raylib_cs.GamepadButton;
using RaylibMouseButton = Raylib_cs.MouseButton;

namespace Engine.Raylib;

/// <summary>Feeds the world's raw devices from the window: keys, mouse buttons, position, wheel and motion, touch points
/// and a gamepad's buttons and sticks; the left button is finger 0 while no real touch is down and the pointer is free.
/// The engine resolves the game's actions from them. The host also applies the world's pointer capture to the real cursor
/// and ends a capture when the window loses focus. The desktop window has no touch screen until a touch point is seen.</summary>
internal sealed class WindowInputSource : IInputSource
{
    public const int MouseFinger = 0;
    const int MaxTouches = 10;
    const int Gamepad = 0;
    const int IgnoredMotionFramesAfterCapture = 2;

    static readonly (EngineGamepadButton engine, RaylibGamepadButton raylib)[] PadButtons =
    [
        (EngineGamepadButton.South, RaylibGamepadButton.RightFaceDown),
        (EngineGamepadButton.East, RaylibGamepadButton.RightFaceRight),
        (EngineGamepadButton.West, RaylibGamepadButton.RightFaceLeft),
        (EngineGamepadButton.North, RaylibGamepadButton.RightFaceUp),
        (EngineGamepadButton.LeftShoulder, RaylibGamepadButton.LeftTrigger1),
        (EngineGamepadButton.RightShoulder, RaylibGamepadButton.RightTrigger1),
        (EngineGamepadButton.LeftTrigger, RaylibGamepadButton.LeftTrigger2),
        (EngineGamepadButton.RightTrigger, RaylibGamepadButton.RightTrigger2),
        (EngineGamepadButton.Select, RaylibGamepadButton.MiddleLeft),
        (EngineGamepadButton.Start, RaylibGamepadButton.MiddleRight),
        (EngineGamepadButton.LeftStickPress, RaylibGamepadButton.LeftThumb),
        (EngineGamepadButton.RightStickPress, RaylibGamepadButton.RightThumb),
        (EngineGamepadButton.DPadUp, RaylibGamepadButton.LeftFaceUp),
        (EngineGamepadButton.DPadDown, RaylibGamepadButton.LeftFaceDown),
        (EngineGamepadButton.DPadLeft, RaylibGamepadButton.LeftFaceLeft),
        (EngineGamepadButton.DPadRight, RaylibGamepadButton.LeftFaceRight),
    ];

    readonly bool[] keysHeld = new bool[KeyMap.ToRaylib.Length];
    readonly bool[] keysTapped = new bool[KeyMap.ToRaylib.Length];
    readonly int[] touchIds = new int[MaxTouches];
    readonly int[] currentIds = new int[MaxTouches];
    int touchCount;
    bool mouseFingerDown;
    bool cursorCaptured;
    int ignoredMotionFrames;
    bool padWasAvailable;
    bool sawTouchPoint;

    /// <summary>Whether the real cursor is hidden and locked right now.</summary>
    public bool mouseCaptured => cursorCaptured;

    public void Feed(InputState input, double unscaledTime)
    {
        float height = GetScreenHeight();
        input.screenSize = new Vector2(GetScreenWidth(), height);
        if (!sawTouchPoint) input.hasTouchScreen = false;

        if (input.pointerCaptured && !IsWindowFocused()) input.pointerCaptured = false;
        ApplyCapture(input.pointerCaptured);

        FeedKeys(input);
        FeedMouse(input, height);
        FeedTouches(input, height);
        FeedGamepad(input);
    }

    void ApplyCapture(bool wanted)
    {
        if (wanted == cursorCaptured) return;
        cursorCaptured = wanted;
        if (wanted)
        {
            DisableCursor();
            // Hiding the cursor moves it, and the jump would read as a turn of the view.
            ignoredMotionFrames = IgnoredMotionFramesAfterCapture;
        }
        else EnableCursor();
    }

    /// <summary>Only changes are written, so a key an input script holds down stays down while the real key rests. A tap
    /// that went down and up between two frames (raylib then only queues it) counts as held for one frame.</summary>
    void FeedKeys(InputState input)
    {
        var map = KeyMap.ToRaylib;
        Array.Clear(keysTapped);
        for (int code = GetKeyPressed(); code != 0; code = GetKeyPressed())
        {
            int k = Array.IndexOf(map, (KeyboardKey)code, 1);
            if (k > 0) keysTapped[k] = true;
        }
        for (int k = 1; k < map.Length; k++)
        {
            bool held = IsKeyDown(map[k]) || keysTapped[k];
            if (held == keysHeld[k]) continue;
            keysHeld[k] = held;
            input.SetKey((Key)k, held);
        }
    }

    void FeedMouse(InputState input, float height)
    {
        var mouse = GetMousePosition();
        input.mousePosition = new Vector2(mouse.X, height - mouse.Y);
        input.SetMouseButton((int)Engine.MouseButton.Left, Held(RaylibMouseButton.Left));
        input.SetMouseButton((int)Engine.MouseButton.Right, Held(RaylibMouseButton.Right));
        input.SetMouseButton((int)Engine.MouseButton.Middle, Held(RaylibMouseButton.Middle));
        input.AddScroll(GetMouseWheelMoveV());

        var motion = GetMouseDelta();
        if (!cursorCaptured) return;
        if (ignoredMotionFrames > 0) ignoredMotionFrames--;
        else input.AddMouseMotion(new Vector2(motion.X, -motion.Y));
    }

    static bool Held(RaylibMouseButton button) => IsMouseButtonDown(button) || IsMouseButtonPressed(button);

    void FeedTouches(InputState input, float height)
    {
        int count = Math.Min(GetTouchPointCount(), MaxTouches);
        if (count > 0 && !sawTouchPoint)
        {
            sawTouchPoint = true;
            input.hasTouchScreen = true;
        }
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

        bool mouseFinger = count == 0 && !cursorCaptured && IsMouseButtonDown(RaylibMouseButton.Left);
        if (mouseFinger) input.TouchDown(MouseFinger, input.mousePosition);
        else if (mouseFingerDown && count == 0) input.TouchUp(MouseFinger);
        mouseFingerDown = mouseFinger;
    }

    void FeedGamepad(InputState input)
    {
        bool available = IsGamepadAvailable(Gamepad);
        if (!available && !padWasAvailable) return;
        padWasAvailable = available;
        foreach (var (engine, raylib) in PadButtons) input.SetGamepadButton(engine, available && IsGamepadButtonDown(Gamepad, raylib));
        input.SetGamepadStick(EngineGamepadStick.Left, available ? Stick(GamepadAxis.LeftX, GamepadAxis.LeftY) : Vector2.Zero);
        input.SetGamepadStick(EngineGamepadStick.Right, available ? Stick(GamepadAxis.RightX, GamepadAxis.RightY) : Vector2.Zero);
    }

    static Vector2 Stick(GamepadAxis x, GamepadAxis y) => new(GetGamepadAxisMovement(Gamepad, x), -GetGamepadAxisMovement(Gamepad, y));
}
