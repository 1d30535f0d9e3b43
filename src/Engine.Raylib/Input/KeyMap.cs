using Raylib_cs;

namespace Engine.Raylib;

/// <summary>Which raylib key stands for each engine key.</summary>
internal static class KeyMap
{
    public static readonly KeyboardKey[] ToRaylib = Build();

    static KeyboardKey[] Build()
    {
        var keys = Enum.GetValues<Key>();
        var map = new KeyboardKey[keys.Length];
        foreach (var key in keys) map[(int)key] = Map(key);
        return map;
    }

    static KeyboardKey Map(Key key) => key switch
    {
        Key.None => KeyboardKey.Null,
        >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
        >= Key.Alpha0 and <= Key.Alpha9 => KeyboardKey.Zero + (key - Key.Alpha0),
        >= Key.F1 and <= Key.F12 => KeyboardKey.F1 + (key - Key.F1),
        Key.Space => KeyboardKey.Space,
        Key.LeftShift => KeyboardKey.LeftShift,
        Key.LeftControl => KeyboardKey.LeftControl,
        Key.Escape => KeyboardKey.Escape,
        Key.Tab => KeyboardKey.Tab,
        Key.Return => KeyboardKey.Enter,
        Key.UpArrow => KeyboardKey.Up,
        Key.DownArrow => KeyboardKey.Down,
        Key.LeftArrow => KeyboardKey.Left,
        Key.RightArrow => KeyboardKey.Right,
        _ => throw new InvalidOperationException($"Key {key} has no raylib key."),
    };
}
