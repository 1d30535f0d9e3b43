using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>The look area: follows the finger that went down on it and publishes how far it moved since the last frame.</summary>
public sealed class PanelInput : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    const float ScreenUnitsPerLookUnit = 500f;

    static readonly WorldSlot<float> horizontal = new();
    static readonly WorldSlot<float> vertical = new();
    static readonly WorldSlot<bool> invertVertical = new();

    /// <summary>This world's horizontal look value of the last frame.</summary>
    public static ref float Horizontal => ref horizontal.value;
    /// <summary>This world's vertical look value of the last frame.</summary>
    public static ref float Vertical => ref vertical.value;

    /// <summary>Whether <paramref name="world"/>'s look area turns a drag up into a look down: the player's preference,
    /// for every finger on it, real or made from a captured mouse or a gamepad stick.</summary>
    public static ref bool InvertVertical(World world) => ref invertVertical.In(world);

    internal Vector2 touchBegun;
    internal Vector2 touchEnd;
    internal Touch touch;
    internal bool imaTouch;
    internal int touchId;

    public void OnPointerDown(PointerEventData eventData)
    {
        imaTouch = true;
        touchId = eventData.pointerId;
    }

    public void OnPointerUp(PointerEventData eventData) => imaTouch = false;

    public void OnPointerExit(PointerEventData eventData) => imaTouch = false;

    protected override void Update()
    {
        if (Input.touchCount == 0)
        {
            imaTouch = false;
        }
        else
        {
            bool found = false;
            for (int i = 0; i < Input.touchCount; i++)
            {
                var current = Input.GetTouch(i);
                if (current.fingerId != touchId) continue;
                touch = current;
                found = true;
                break;
            }

            if (imaTouch && found)
            {
                if (touch.phase == TouchPhase.Began) touchBegun = touchEnd = touch.position;
                if (touch.phase == TouchPhase.Moved) touchEnd = touch.position;
                if (touch.phase == TouchPhase.Ended) touchBegun = touchEnd = Vector2.Zero;
            }
            else
            {
                touchBegun = touchEnd = Vector2.Zero;
            }
        }

        Horizontal = (touchBegun.X - touchEnd.X) / -ScreenUnitsPerLookUnit;
        Vertical = (touchBegun.Y - touchEnd.Y) / ScreenUnitsPerLookUnit * (invertVertical.value ? -1 : 1);
        touchBegun = touchEnd;
    }

    // A panel that goes away must not leave its last drag behind for the look to keep applying.
    protected override void OnDisable()
    {
        Horizontal = 0;
        Vertical = 0;
    }
}
