using System.Numerics;

namespace Engine.UI;

/// <summary>A visible UI element with a colour; <see cref="raycastTarget"/> makes it catch pointers.</summary>
public abstract class Graphic : Behaviour
{
    public Vector4 color = Vector4.One;
    public bool raycastTarget = true;

    public RectTransform rectTransform => GetComponent<RectTransform>()
        ?? throw new InvalidOperationException($"{GetType().Name} on '{name}' needs a RectTransform.");
}
