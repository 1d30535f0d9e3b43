using System.Numerics;
using Engine.UI;

namespace Engine;

/// <summary>Turns a value action in screen pixels (a captured mouse, a gamepad stick) into a finger dragged on the UI
/// object the game names, so behaviours that follow fingers on that object see exactly what a real drag gives them. The
/// finger is down while the action is pressed; when it nears the area's border it is lifted and put down again at the
/// centre, and motion in between is carried over, not lost. Its presses go to the area itself, whatever lies over it: the
/// look must not stop because a button (perhaps faded out) covers the area's centre.</summary>
public sealed class ActionDragFinger
{
    public const int FingerId = 900;
    const float UsableFraction = 0.8f;
    const int FramesBetweenSearches = 30;

    readonly World world;
    readonly string actionName;
    public readonly string areaName;
    /// <summary>Multiplies the action's value per axis; a y of -1 inverts the vertical look.</summary>
    public Vector2 scale = Vector2.One;
    RectTransform? area;
    int framesUntilSearch;
    bool down;
    Vector2 position;
    Vector2 pending;

    public ActionDragFinger(World world, string actionName, string areaName)
    {
        this.world = world;
        this.actionName = actionName;
        this.areaName = areaName;
    }

    public bool isDown => down;

    /// <summary>The object the finger presses while down: its area, or null while lifted.</summary>
    internal GameObject? pressTarget => down && area.IsAlive() ? area!.gameObject : null;

    /// <summary>Moves the finger by the action's value while the action is pressed; lifts it otherwise.</summary>
    internal void Feed(InputState input)
    {
        var action = input.actions[actionName];
        if (!action.isPressed)
        {
            Lift(input);
            pending = Vector2.Zero;
            return;
        }
        var rect = FindArea();
        if (rect is null)
        {
            Lift(input);
            return;
        }
        var screenRect = rect.screenRect;
        pending += action.value * scale;
        if (!down)
        {
            position = screenRect.center;
            input.TouchDown(FingerId, position);
            down = true;
            return;
        }
        var target = position + pending;
        var half = screenRect.size * (0.5f * UsableFraction);
        var offset = target - screenRect.center;
        if (MathF.Abs(offset.X) > half.X || MathF.Abs(offset.Y) > half.Y)
        {
            Lift(input);
            return;
        }
        position = target;
        pending = Vector2.Zero;
        input.TouchMove(FingerId, position);
    }

    void Lift(InputState input)
    {
        if (!down) return;
        input.TouchUp(FingerId);
        down = false;
    }

    RectTransform? FindArea()
    {
        if (area.IsAlive() && area!.gameObject.activeInHierarchy) return area;
        area = null;
        if (framesUntilSearch-- > 0) return null;
        framesUntilSearch = FramesBetweenSearches;
        area = world.FindByName(areaName)?.GetComponent<RectTransform>();
        return area;
    }
}
