/*
 * Ties each key's script name to an integer: the parser matches member names exactly, case
 * included, and the recorder stores the value as a code, so renaming a member changes the script
 * format.
 */
namespace Engine;

/// <summary>Keyboard keys by the names input scripts use.</summary>
public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Space, LeftShift, LeftControl, Escape, Tab, Return,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    UpArrow, DownArrow, LeftArrow, RightArrow,
    RightShift, RightControl, LeftAlt, RightAlt, Backspace, Delete, Insert, Home, End, PageUp, PageDown, CapsLock,
    Minus, Equals, LeftBracket, RightBracket, Backslash, Semicolon, Quote, Comma, Period, Slash, BackQuote,
}
