namespace Engine.UI;

/// <summary>A UI label. Its text is only rebuilt by the renderer when <see cref="version"/> changes.</summary>
public sealed class Text : Graphic
{
    string value = "";

    public float fontSize = 36;
    public TextAlignment alignment = TextAlignment.Center;
    public bool bold;

    public Text() => raycastTarget = false;

    public string text
    {
        get => value;
        set
        {
            if (this.value == value) return;
            this.value = value ?? "";
            version++;
        }
    }

    public int version { get; private set; }
}
