namespace Engine.UI;

/// <summary>The world's screens: shows and hides them by name, lists the shown ones, finds the topmost modal one, and holds
/// the clock's time scale at 0 while any pausing screen is shown. When the last pausing screen closes the scale from before
/// the pause comes back, unless someone set another one meanwhile. While a modal screen is shown the input actions that
/// do not act under one are held, from the next frame's input on.</summary>
public sealed class ScreenRegistry
{
    readonly World world;
    readonly List<Screen> shown = new();
    int pausingCount;
    float scaleBeforePause;

    internal ScreenRegistry(World world) => this.world = world;

    /// <summary>Shows the screen of that name, shown or hidden; an unknown name is a programming error.</summary>
    public void Show(string screenName) => Find(screenName).Show();

    /// <summary>Hides every shown screen of that name; an unknown name is a programming error.</summary>
    public void Hide(string screenName)
    {
        bool any = false;
        for (int i = shown.Count - 1; i >= 0; i--)
        {
            if (i >= shown.Count || shown[i].name != screenName) continue;
            any = true;
            shown[i].Hide();
        }
        if (!any) Find(screenName);
    }

    public bool IsShown(string screenName)
    {
        for (int i = 0; i < shown.Count; i++)
            if (shown[i].name == screenName) return true;
        return false;
    }

    /// <summary>Adds the names of the shown screens to <paramref name="names"/>, bottom to top.</summary>
    public void GetShownNames(List<string> names)
    {
        var canvases = world.canvases;
        for (int i = 0; i < canvases.count; i++)
            if (canvases[i].screen is { isShown: true } screen) names.Add(screen.name);
    }

    /// <summary>The shown modal screen drawn on top, or null.</summary>
    public Screen? topModal
    {
        get
        {
            if (shown.Count == 0) return null;
            var canvases = world.canvases;
            for (int i = canvases.count - 1; i >= 0; i--)
                if (canvases[i].screen is { isShown: true, modal: true } screen) return screen;
            return null;
        }
    }

    internal void Opened(Screen screen)
    {
        shown.Add(screen);
        if (screen.modal)
        {
            screen.isHoldingInput = true;
            world.input.modalScreensShown++;
        }
        if (!screen.pausesTime) return;
        screen.isPausing = true;
        if (pausingCount++ > 0) return;
        scaleBeforePause = world.clock.timeScale;
        world.clock.timeScale = 0;
    }

    internal void Closed(Screen screen)
    {
        shown.Remove(screen);
        if (screen.isHoldingInput)
        {
            screen.isHoldingInput = false;
            world.input.modalScreensShown--;
        }
        if (!screen.isPausing) return;
        screen.isPausing = false;
        if (--pausingCount > 0) return;
        if (world.clock.timeScale == 0) world.clock.timeScale = scaleBeforePause;
    }

    Screen Find(string screenName)
    {
        for (int i = 0; i < shown.Count; i++)
            if (shown[i].name == screenName) return shown[i];
        int count = world.objectCount;
        for (int i = 0; i < count; i++)
        {
            var obj = world.GetObjectAt(i);
            if (!obj.isDestroyed && obj.name == screenName && obj.GetComponent<Screen>() is { } screen) return screen;
        }
        throw new InvalidOperationException($"There is no screen named '{screenName}'.");
    }
}
