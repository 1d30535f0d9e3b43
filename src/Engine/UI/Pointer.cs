namespace Engine.UI;

/// <summary>One finger that is down, as the event system follows it: the object it went down on and whether it is still
/// over that object since.</summary>
internal sealed class Pointer
{
    public readonly PointerEventData data = new();
    public GameObject? pressed;
    public Canvas? pressedCanvas;
    public GameObject? hovered;
    public bool seen;
    /// <summary>An action's finger: it presses its own area and never leaves it.</summary>
    public bool pinned;

    public void Clear()
    {
        pressed = null;
        pressedCanvas = null;
        hovered = null;
        seen = false;
        pinned = false;
    }
}
