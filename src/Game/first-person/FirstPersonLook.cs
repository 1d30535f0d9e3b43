using System.Numerics;
using Engine;

namespace Game;

/// <summary>Turns the character left and right and tilts the view up and down from the look panel's drag values.</summary>
public sealed class FirstPersonLook : Behaviour
{
    const float LowestPitch = -65f;
    const float HighestPitch = 80f;
    const int BaseSensitivity = 50;

    [Required] internal Transform character = null!;
    public float sensitivity = 2;
    public float smoothing = 1.5f;
    public Vector2 velocity;
    public Vector2 frameVelocity;
    static readonly WorldSlot<int> adjustment = new();

    /// <summary>The look-sensitivity slider's value, kept by the world for the whole run.</summary>
    public static ref int adjustmentSensitivity => ref adjustment.value;

    protected override void Update()
    {
        float k = adjustmentSensitivity + BaseSensitivity;
        var rawLook = new Vector2(PanelInput.Horizontal * k * sensitivity, -PanelInput.Vertical * k * sensitivity);
        float t = MathUtil.Clamp01(1f / smoothing);
        frameVelocity += (rawLook - frameVelocity) * t;
        velocity.X += frameVelocity.X;
        velocity.Y = Math.Clamp(velocity.Y + frameVelocity.Y, LowestPitch, HighestPitch);
        Turn();
    }

    /// <summary>Faces <paramref name="yaw"/> and <paramref name="pitch"/> (degrees, the pitch kept within its limits) at once,
    /// dropping the turn still being smoothed.</summary>
    public void Face(float yaw, float pitch)
    {
        velocity = new Vector2(yaw, Math.Clamp(pitch, LowestPitch, HighestPitch));
        frameVelocity = Vector2.Zero;
        Turn();
    }

    void Turn()
    {
        transform.localRotation = MathUtil.AngleAxis(-velocity.Y, Vector3.UnitX);
        character.localRotation = MathUtil.AngleAxis(velocity.X, Vector3.UnitY);
    }
}
