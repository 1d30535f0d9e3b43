namespace Engine.UI;

/// <summary>A UI picture: a sprite (or a plain rectangle without one) tinted by its colour, optionally only partly filled.</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
    public bool filled;
    public FillMethod fillMethod = FillMethod.Horizontal;
    float fill = 1f;

    /// <summary>How much of the image is drawn when <see cref="filled"/>, 0..1.</summary>
    public float fillAmount
    {
        get => fill;
        set => fill = Math.Clamp(value, 0f, 1f);
    }
}
