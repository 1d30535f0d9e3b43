using System.Numerics;

namespace Engine.UI;

/// <summary>The root of a screen-space UI. Its elements are laid out in reference units (1920 x 1080) and scaled to the
/// screen, matching width and height half and half. Higher <see cref="sortingOrder"/> draws on top.</summary>
public sealed class Canvas : Behaviour
{
    public Vector2 referenceResolution = new(1920, 1080);
    public int sortingOrder;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float scaleFactor
    {
        get
        {
            var screen = world.input.screenSize;
            float logWidth = MathF.Log2(screen.X / referenceResolution.X);
            float logHeight = MathF.Log2(screen.Y / referenceResolution.Y);
            return MathF.Pow(2, (logWidth + logHeight) / 2);
        }
    }

    /// <summary>The canvas's size in canvas units.</summary>
    public Vector2 size => world.input.screenSize / scaleFactor;

    protected internal override void OnEnable() => world.canvases.Add(this);

    protected internal override void OnDisable() => world.canvases.Remove(this);
}
