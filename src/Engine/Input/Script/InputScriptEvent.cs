using System.Numerics;

namespace Engine;

public enum ScriptLineKind
{
    KeyDown, KeyUp, KeyPress, TouchDown, TouchMove, TouchUp, Axis, Scroll, Tap, Hold, Drag, Goto, LookAt, LoadScene,
    MouseDown, MouseUp, MouseMotion, PadDown, PadUp, PadStick, ScreenSize, PointerFree,
}

/// <summary>One line of an input script: when it fires and what it does.</summary>
public sealed record InputScriptEvent(double time, ScriptLineKind action, int line)
{
    public Key key { get; init; }
    public int finger { get; init; }
    /// <summary>The mouse button, gamepad button or gamepad stick of a line that names one.</summary>
    public int button { get; init; }
    public Vector2 position { get; init; }
    /// <summary>The UI object, spot or scene object the line names; empty when it gives a point.</summary>
    public string target { get; init; } = "";
    /// <summary>The world point of a <c>goto X Y Z</c> or <c>look-at X Y Z</c> line.</summary>
    public Vector3? point { get; init; }
    public float value { get; init; }
    public float seconds { get; init; }
}

/// <summary>A bad input-script line: names the file, the line number and what is wrong.</summary>
public sealed class InputScriptException(string file, int line, string problem)
    : Exception($"{OutsideText.OneLine(file, OutsideText.PathChars)}:{line}: {problem}")
{
    public readonly string file = file;
    public readonly int lineNumber = line;
}
