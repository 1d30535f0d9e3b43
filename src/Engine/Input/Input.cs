using System.Numerics;

namespace Engine;

/// <summary>The current world's input, as behaviours read it: keys, mouse, touches, the virtual button "Jump" and the
/// named axes "Horizontal" and "Vertical", which add the on-screen stick to WASD and the arrows and are clamped to a
/// magnitude of 1 together.</summary>
public static class Input
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string Jump = "Jump";

    static InputState state => World.Current.input;

    public static bool GetKey(Key key) => state.GetKey(key);
    public static bool GetKeyDown(Key key) => state.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => state.GetKeyUp(key);

    public static bool GetButton(string button) => state.GetKey(ButtonKey(button));
    public static bool GetButtonDown(string button) => state.GetKeyDown(ButtonKey(button));
    public static bool GetButtonUp(string button) => state.GetKeyUp(ButtonKey(button));

    public static bool GetMouseButton(int button) => state.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => state.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => state.GetMouseButtonUp(button);
    public static Vector2 mousePosition => state.mousePosition;
    public static Vector2 mouseScrollDelta => state.mouseScrollDelta;

    public static int touchCount => state.touchCount;
    public static Touch GetTouch(int index) => state.GetTouch(index);

    public static Vector2 screenSize => state.screenSize;

    /// <summary>The combined value of a named axis: stick plus keys, the (Horizontal, Vertical) pair clamped to length 1.</summary>
    public static float GetAxis(string axis)
    {
        var both = AxisPair();
        return axis switch
        {
            Horizontal => both.X,
            Vertical => both.Y,
            _ => throw new ArgumentException($"Unknown axis '{axis}'; the axes are '{Horizontal}' and '{Vertical}'."),
        };
    }

    public static Vector2 AxisPair()
    {
        var s = state;
        float h = s.GetStickAxis(Horizontal) + KeyAxis(s, Key.D, Key.RightArrow, Key.A, Key.LeftArrow);
        float v = s.GetStickAxis(Vertical) + KeyAxis(s, Key.W, Key.UpArrow, Key.S, Key.DownArrow);
        var pair = new Vector2(h, v);
        float length = pair.Length();
        return length > 1f ? pair / length : pair;
    }

    static float KeyAxis(InputState s, Key plus, Key plusAlt, Key minus, Key minusAlt) =>
        (s.GetKey(plus) || s.GetKey(plusAlt) ? 1f : 0f) - (s.GetKey(minus) || s.GetKey(minusAlt) ? 1f : 0f);

    static Key ButtonKey(string button) => button switch
    {
        Jump => Key.Space,
        _ => throw new ArgumentException($"Unknown virtual button '{button}'; the only one is '{Jump}'."),
    };
}
