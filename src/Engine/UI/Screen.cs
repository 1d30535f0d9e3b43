namespace Engine.UI;

/// <summary>A named overlay (named by its object) on the object of its <see cref="Canvas"/>: shown and hidden with that
/// object. While shown, a <see cref="modal"/> one takes every pointer from the canvases below it and holds the input
/// actions that do not act under it, and one that <see cref="pausesTime"/> holds the game's time scale at 0.</summary>
public sealed class Screen : Behaviour
{
    public bool modal;
    public bool pausesTime;

    internal bool isPausing;
    internal bool isHoldingInput;

    public Canvas canvas { get; private set; } = null!;

    public bool isShown { get; private set; }

    /// <summary>Makes <paramref name="root"/> a full-screen overlay: a canvas of that order stretched over the screen, and
    /// its screen. Hide it in the template if it should start hidden; add its elements as children.</summary>
    public static Screen AddTo(GameObject root, int sortingOrder, bool modal = false, bool pausesTime = false)
    {
        root.AddComponent<Canvas>().sortingOrder = sortingOrder;
        root.AddComponent<RectTransform>().Stretch(System.Numerics.Vector2.Zero, System.Numerics.Vector2.One);
        var screen = root.AddComponent<Screen>();
        screen.modal = modal;
        screen.pausesTime = pausesTime;
        return screen;
    }

    public void Show()
    {
        enabled = true;
        gameObject.SetActive(true);
        if (!isShown) throw new InvalidOperationException($"The screen '{name}' cannot show while an object above it is hidden.");
    }

    public void Hide() => gameObject.SetActive(false);

    protected internal override void Awake()
    {
        canvas = GetComponent<Canvas>() ?? throw new InvalidOperationException($"The screen '{name}' needs a Canvas on its object.");
        canvas.screen = this;
    }

    protected internal override void OnEnable()
    {
        isShown = true;
        world.screens.Opened(this);
    }

    protected internal override void OnDisable()
    {
        isShown = false;
        world.screens.Closed(this);
    }
}
