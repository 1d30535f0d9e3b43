using Engine;

namespace Game;

/// <summary>The focus of one menu screen, moved with the arrows, the d-pad or the stick: a push moves it once, a held
/// push repeats after a short wait. Runs on real time, so it works while the game's time stands still.</summary>
public sealed class MenuFocus : Behaviour
{
    const float Press = 0.5f;
    const float FirstRepeat = 0.4f;
    const float NextRepeat = 0.12f;

    public MenuItem? first;
    public MenuItem? focused { get; private set; }
    int heldX;
    int heldY;
    float repeatAt;

    public void Focus(MenuItem? item)
    {
        if (ReferenceEquals(item, focused)) return;
        focused?.ShowFocus(false);
        focused = item;
        focused?.ShowFocus(true);
    }

    protected override void OnEnable()
    {
        heldX = heldY = 0;
        if (focused is null) Focus(first);
        else focused.ShowFocus(true);
    }

    /// <summary>The push held now moves nothing until it is let go: the arrow that ended a wait for a new key was meant
    /// for that wait, not for the focus.</summary>
    public void IgnoreHeldPush()
    {
        (heldX, heldY) = HeldPush();
        repeatAt = float.PositiveInfinity;
    }

    /// <summary>Reads the navigation and confirm actions; the menu controller calls it for the top screen only.</summary>
    public void Navigate()
    {
        var (x, y) = HeldPush();
        bool fresh = x != heldX || y != heldY;
        heldX = x;
        heldY = y;
        if ((x != 0 || y != 0) && (fresh || Time.unscaledTime >= repeatAt))
        {
            repeatAt = Time.unscaledTime + (fresh ? FirstRepeat : NextRepeat);
            Step(x, y);
        }
        if (Input.GetButtonDown(GameActions.Confirm)) focused?.confirm?.Invoke();
    }

    static (int x, int y) HeldPush()
    {
        var direction = Input.GetVector(GameActions.Navigate);
        int x = direction.X > Press ? 1 : direction.X < -Press ? -1 : 0;
        int y = x != 0 ? 0 : direction.Y > Press ? 1 : direction.Y < -Press ? -1 : 0;
        return (x, y);
    }

    void Step(int x, int y)
    {
        if (focused is null)
        {
            Focus(first);
            return;
        }
        if (y > 0) Focus(focused.up ?? focused);
        else if (y < 0) Focus(focused.down ?? focused);
        else if (focused.adjust is { } adjust) adjust(x);
        else Focus((x < 0 ? focused.left : focused.right) ?? focused);
    }
}
