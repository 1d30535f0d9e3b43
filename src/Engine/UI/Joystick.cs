using System.Numerics;

namespace Engine.UI;

/// <summary>The on-screen stick: a finger that goes down on it drags the knob up to <see cref="handleRange"/> (a fraction of
/// the stick's radius); the knob's offset, 0..1 per axis, is written to the named axes "Horizontal" and "Vertical".
/// Offsets inside <see cref="deadZone"/> count as 0.</summary>
public sealed class Joystick : Behaviour
{
    public float handleRange = 1f;
    public float deadZone;
    /// <summary>The ring drawn behind the knob when the stick has no image of its own.</summary>
    public Vector4 backgroundColor = new(1f, 1f, 1f, 0.2f);
    public Vector4 knobColor = new(1f, 1f, 1f, 0.65f);
    public string horizontalAxis = Input.Horizontal;
    public string verticalAxis = Input.Vertical;

    /// <summary>The knob's offset from the centre as a fraction of the radius, length at most 1.</summary>
    public Vector2 handleOffset { get; internal set; }

    /// <summary>The finger that holds the knob, or -1.</summary>
    public int pointerId { get; internal set; } = -1;
}
