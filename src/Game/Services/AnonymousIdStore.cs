using Engine;
using Engine.IO;

namespace Game.Services;

/// <summary>Keeps the installation's anonymous id in one small file of the user's configuration folder, readable by its
/// owner only. A missing or unreadable file gets a new id; an id that cannot be written still serves this run. Anything
/// but a regular file there (a FIFO, a device, a link to one) is left alone and read no further than its kind.</summary>
public sealed class AnonymousIdStore
{
    public const string FileName = "player-id";
    public const int MaxBytes = 1024;
    public const UnixFileMode OwnerOnlyFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;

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
            if (FileKinds.Of(file) != FileKind.Missing)
            {
                if (Guid.TryParseExact(InputFile.ReadAllText(file, MaxBytes).Trim(), "D", out var kept))
                {
                    KeepPrivate(file);
                    return (kept.ToString("D"), null);
                }
            }
            string id = NewId();
            UserConfigFolder.Create(folder);
            OutputFile.WriteAllText(file, id + "\n", OwnerOnlyFile, regularOnly: true);
            KeepPrivate(file);
            return (id, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (NewId(), $"cannot keep the anonymous id in {OutsideText.OneLine(file, OutsideText.PathChars)} ({OutsideText.OneLine(e.Message, OutsideText.MessageChars)}); it lasts only this run");
        }
    }

    /// <summary>An id file an older build wrote for everyone to read becomes the owner's alone.</summary>
    static void KeepPrivate(string file)
    {
        if (!OperatingSystem.IsWindows() && File.GetUnixFileMode(file) != OwnerOnlyFile) File.SetUnixFileMode(file, OwnerOnlyFile);
    }

    static string NewId() => Guid.NewGuid().ToString("D");
}
