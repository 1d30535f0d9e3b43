namespace Engine;

/// <summary>A loaded scene as the notifications pass it: its name and build index (-1 for none).</summary>
public readonly record struct Scene(string name, int buildIndex)
{
    public static readonly Scene None = new("", -1);
    public bool isValid => buildIndex >= 0;
}
