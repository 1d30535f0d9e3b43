namespace Game.Services;

/// <summary>Keeps the installation's anonymous id in one small file of the user's configuration folder. A missing or
/// unreadable file gets a new id; an id that cannot be written still serves this run.</summary>
public sealed class AnonymousIdStore
{
    public const string FileName = "player-id";

    readonly string? folder;

    public AnonymousIdStore(string? folder) => this.folder = folder;

    /// <summary>The kept id, or a new one; <c>problem</c> says why it could not be kept, or is null. Touches the disk, so
    /// it runs off the main thread.</summary>
    public (string id, string? problem) LoadOrCreate()
    {
        if (folder is null) return (NewId(), "no user configuration folder; the anonymous id lasts only this run");
        string file = Path.Combine(folder, FileName);
        try
        {
            if (File.Exists(file) && Guid.TryParseExact(File.ReadAllText(file).Trim(), "D", out var kept)) return (kept.ToString("D"), null);
            string id = NewId();
            Directory.CreateDirectory(folder);
            File.WriteAllText(file, id + "\n");
            return (id, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (NewId(), $"cannot keep the anonymous id in {file} ({e.Message}); it lasts only this run");
        }
    }

    static string NewId() => Guid.NewGuid().ToString("D");
}
