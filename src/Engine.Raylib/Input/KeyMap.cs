/*
 * Builds, once at type initialization, a table indexed by the engine key's numeric value that
 * holds the matching raylib key. WindowInputSource polls keys through it, searches it backwards to
 * turn a queued raylib code into an engine key, and sizes its own key arrays by its length.
 */
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>Which raylib key stands for each engine key.</summary>
internal static class KeyMap
{
    public static readonly KeyboardKey[] ToRaylib = Build();

    static KeyboardKey[] Build()
    {
        var keys = Enum.GetValues<Key>();
        // The length is the number of enum names, so key values must run from 0 without gaps; a
        // value at or past that count would throw on the write below.
        var map = new KeyboardKey[keys.Length];
        foreach (var key in keys) map[(int)key] = Map(key);
        return map;
    }

    /// <summary>
    /// Letters, digits and function keys map by offset, so Key.C becomes KeyboardKey.A + 2; this
    /// needs both enums to keep those runs consecutive and in the same order. An engine key without
    /// an arm throws while the table is built, so it fails at first use of the table, not when
    /// pressed.
    /// </summary>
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
        Key.RightShift => KeyboardKey.RightShift,
        Key.RightControl => KeyboardKey.RightControl,
        Key.LeftAlt => KeyboardKey.LeftAlt,
        Key.RightAlt => KeyboardKey.RightAlt,
        Key.Backspace => KeyboardKey.Backspace,
        Key.Delete => KeyboardKey.Delete,
        Key.Insert => KeyboardKey.Insert,
        Key.Home => KeyboardKey.Home,
        Key.End => KeyboardKey.End,
        Key.PageUp => KeyboardKey.PageUp,
        Key.PageDown => KeyboardKey.PageDown,
        Key.CapsLock => KeyboardKey.CapsLock,
        Key.Minus => KeyboardKey.Minus,
        Key.Equals => KeyboardKey.Equal,
        Key.LeftBracket => KeyboardKey.LeftBracket,
        Key.RightBracket => KeyboardKey.RightBracket,
        Key.Backslash => KeyboardKey.Backslash,
        Key.Semicolon => KeyboardKey.Semicolon,
        Key.Quote => KeyboardKey.Apostrophe,
        Key.Comma => KeyboardKey.Comma,
        Key.Period => KeyboardKey.Period,
        Key.Slash => KeyboardKey.Slash,
        Key.BackQuote => KeyboardKey.Grave,
        _ => throw new InvalidOperationException($"Key {key} has no raylib key."),
    };
}
