using System.Numerics;

namespace Engine;

/// <summary>The current world's input, as behaviours read it: the game's declared actions (buttons and values), and the
/// raw keys, mouse and touches. <see cref="Horizontal"/> and <see cref="Vertical"/> are the on-screen stick's axes, which
/// actions read through <see cref="InputBinding.ScreenStick"/>.</summary>
public static class Input
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";

    static InputState state => World.Current.input;

    public static bool GetButton(string action) => state.actions[action].isPressed;
    public static bool GetButtonDown(string action) => state.actions[action].wasPressedThisFrame;
    public static bool GetButtonUp(string action) => state.actions[action].wasReleasedThisFrame;

    /// <summary>A one-dimensional action's value this frame (the x of its value).</summary>
    public static float GetAxis(string action) => state.actions[action].value.X;

    /// <summary>A two-dimensional action's value this frame, such as movement or look.</summary>
    public static Vector2 GetVector(string action) => state.actions[action].value;

    public static bool GetKey(Key key) => state.GetKey(key);
    public static bool GetKeyDown(Key key) => state.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => state.GetKeyUp(key);

    public static bool GetMouseButton(int button) => state.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => state.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => state.GetMouseButtonUp(button);
    public static Vector2 mousePosition => state.mousePosition;
    public static Vector2 mouseScrollDelta => state.mouseScrollDelta;

    public static int touchCount => state.touchCount;
    public static Touch GetTouch(int index) => state.GetTouch(index);

    public static Vector2 screenSize => state.screenSize;
}
