namespace Engine;

/// <summary>One raw input change a frame read, as an input-script line will say it: <see cref="time"/> is the script time
/// (between the frame before and the frame itself, so it fires on that frame), <see cref="code"/> the key, button, stick or
/// finger, <see cref="x"/> and <see cref="y"/> the values or position.</summary>
public readonly record struct RecordedInput(double time, ScriptLineKind kind, int code = 0, float x = 0, float y = 0);
