using Engine;
using Engine.UI;

namespace Game;

/// <summary>Fades the touch controls (stick, look area, action buttons, slider) out while the player uses the keyboard,
/// the captured mouse or a gamepad, and brings them back at the first touch; a device without a touch screen starts
/// without them. The slots stay: they are the inventory on every device. Only the opacity changes, so whatever shows or
/// hides the buttons keeps working; faded out, they take no pointer, and the touch that brings them back presses nothing.</summary>
public sealed class TouchControlsFade : Behaviour
{
    const float FadeSeconds = 0.4f;

    [Required] public Canvas canvas = null!;

    /// <summary>Whether the player is on the keyboard, the mouse or a gamepad rather than the touch screen: the touch
    /// controls fade and the crosshair's prompt names the key.</summary>
    public static bool DesktopView(InputState input) => input.lastDevice switch
    {
        InputDevice.Keyboard or InputDevice.Mouse or InputDevice.Gamepad => true,
        InputDevice.Touch => false,
        _ => !input.hasTouchScreen,
    };

    // Each scene brings its own panel: it starts as the player left the last one, not shown and then faded.
    protected override void Start() => canvas.alpha = DesktopView(world.input) ? 0f : 1f;

    protected override void Update()
    {
        float target = DesktopView(world.input) ? 0f : 1f;
        float step = Time.unscaledDeltaTime / FadeSeconds;
        canvas.alpha = canvas.alpha < target ? MathF.Min(target, canvas.alpha + step) : MathF.Max(target, canvas.alpha - step);
    }
}
