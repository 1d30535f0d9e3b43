using System.Numerics;
using Engine.UI;

namespace Engine.Raylib;

/// <summary>Turns relative look motion (a captured mouse, a gamepad's right stick) into a finger dragged on the UI object
/// named "LookArea", so the look behaviours see exactly what a drag on the look area gives them. When the finger nears the
/// area's border it is lifted and put down again at the centre; motion in between is carried over, not lost.</summary>
internal sealed class VirtualLookFinger
{
    public const int FingerId = 900;
    public const string LookAreaName = "LookArea";
    const float UsableFraction = 0.8f;
    const int FramesBetweenSearches = 30;

    readonly World world;
    RectTransform? area;
    int framesUntilSearch;
    bool down;
    Vector2 position;
    Vector2 pending;

    public VirtualLookFinger(World world) => this.world = world;

    public bool isDown => down;

    /// <summary>Moves the finger by <paramref name="delta"/> screen pixels (y up) while <paramref name="wanted"/>; lifts it otherwise.</summary>
    public void Feed(InputState input, Vector2 delta, bool wanted)
    {
        if (!wanted)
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
        pending += delta;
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
        area = world.FindByName(LookAreaName)?.GetComponent<RectTransform>();
        return area;
    }
}
