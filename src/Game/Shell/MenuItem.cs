using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>One focusable entry of a menu: confirming it runs <see cref="confirm"/>, left and right run
/// <see cref="adjust"/> (a value that steps) or move to the neighbour on that side. Its background shows the focus; a
/// pointer that goes down on it gives it the focus.</summary>
public sealed class MenuItem : Behaviour, IPointerDownHandler
{
    public static readonly Vector4 NormalColor = new(0.13f, 0.13f, 0.15f, 0.95f);
    public static readonly Vector4 FocusedColor = new(0.56f, 0.36f, 0.07f, 1f);

    [Required] public MenuFocus menu = null!;
    [Required] public Image background = null!;
    public Action? confirm;
    public Action<int>? adjust;
    public MenuItem? up;
    public MenuItem? down;
    public MenuItem? left;
    public MenuItem? right;

    public void OnPointerDown(PointerEventData eventData) => menu.Focus(this);

    public void ShowFocus(bool focused) => background.color = focused ? FocusedColor : NormalColor;
}
