using Engine;
using Engine.UI;

namespace Game;

/// <summary>Fades the touch control panel out while the player uses the keyboard, the captured mouse or a gamepad, and
/// brings it back at the first touch. Only its opacity changes: the panel and its buttons stay active, so whatever shows
/// or hides them keeps working, and a touch on a faded button still presses it.</summary>
public sealed class TouchControlsFade : Behaviour
{
    const float FadeSeconds = 0.4f;

    [Required] public Canvas canvas = null!;

    protected override void Update()
    {
        var device = world.input.lastDevice;
        float target = device is InputDevice.Keyboard or InputDevice.Mouse or InputDevice.Gamepad ? 0f : 1f;
        float step = Time.unscaledDeltaTime / FadeSeconds;
        canvas.alpha = canvas.alpha < target ? MathF.Min(target, canvas.alpha + step) : MathF.Max(target, canvas.alpha - step);
    }
}
