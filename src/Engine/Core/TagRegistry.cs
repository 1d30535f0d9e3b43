namespace Engine;

/// <summary>The tags a world knows: the built-ins and what the game declares at setup. Setting any other tag on an object
/// is a programming error, so a misspelt tag fails where it is set instead of never being found.</summary>
public sealed class TagRegistry
{
    readonly HashSet<string> known = new(StringComparer.Ordinal) { Tags.Untagged, Tags.MainCamera };

    public void Declare(params ReadOnlySpan<string> tags)
    {
        foreach (var tag in tags)
        {
            if (string.IsNullOrWhiteSpace(tag)) throw new ArgumentException("A tag needs a name.");
            known.Add(tag);
        }
    }

    public bool IsDeclared(string tag) => known.Contains(tag);

    public IReadOnlyCollection<string> all => known;
}
