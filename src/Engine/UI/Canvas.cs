using System.Numerics;

namespace Engine.UI;

/// <summary>The root of a screen-space UI. Its elements are laid out in reference units (1920 x 1080) and scaled to the
/// screen, matching width and height half and half (or fitting inside it). Canvases are drawn and hit-tested by <see cref="sortingOrder"/>, the
/// higher on top; of equal orders the one enabled first is below. A canvas inside another is drawn and hit-tested with its
/// root's elements, at its own order and opacity.</summary>
public sealed class Canvas : Behaviour
{
    public Vector2 referenceResolution = new(1920, 1080);
    /// <summary>Scales so the whole reference rectangle fits on the screen (menus), instead of matching width and height
    /// half and half.</summary>
    public bool fitInside;
    /// <summary>Multiplies the opacity of everything drawn on the canvas (a nested canvas multiplies its root's). At 0 the
    /// canvas is faded out: nothing on it takes a pointer.</summary>
    public float alpha = 1f;
    int order;

    internal int serial = -1;
    internal int rank = -1;
    internal bool listed;
    internal Screen? screen;

    public int sortingOrder
    {
        get => order;
        set
        {
            if (order == value) return;
            order = value;
            if (listed) world.canvases.OrderChanged();
        }
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float scaleFactor
    {
        get
        {
            var screenSize = world.input.screenSize;
            if (fitInside) return MathF.Min(screenSize.X / referenceResolution.X, screenSize.Y / referenceResolution.Y);
            float logWidth = MathF.Log2(screenSize.X / referenceResolution.X);
            float logHeight = MathF.Log2(screenSize.Y / referenceResolution.Y);
            return MathF.Pow(2, (logWidth + logHeight) / 2);
        }
    }

    /// <summary>The canvas's size in canvas units.</summary>
    public Vector2 size => world.input.screenSize / scaleFactor;

    /// <summary>No canvas above it: it is drawn and hit-tested on its own; a nested one goes with its root's elements.</summary>
    public bool isRoot => transform.parent is null || transform.parent.gameObject.GetComponentInParent<Canvas>() is null;

    protected internal override void OnEnable() => world.canvases.Add(this);

    protected internal override void OnDisable() => world.canvases.Remove(this);
}
