using Engine;
using Engine.IO;

namespace Game.Desktop;

/// <summary>Checks, before the first frame, every file the command line names: each output can be written, the
/// preferences file is a regular file, and no two options name one file (by the file itself, so two spellings, a link
/// or a hard link of one file are caught), so a long run never ends by losing what it was asked to write or read.</summary>
public static class OutputPaths
{
    public const string ScreenshotExtension = ".png";

    /// <summary>One line saying what is wrong, or null when every file can be used.</summary>
    public static string? Problem(RunOptions options)
    {
        var named = new List<(string option, string path)>();
        if (options.inputScript is not null) named.Add(("--input", options.inputScript));
        if (options.settingsFile is not null) named.Add(("--settings-file", options.settingsFile));
        named.AddRange(options.outputs);

        var identities = new List<FileIdentity>();
        for (int i = 0; i < named.Count; i++)
        {
            var (option, path) = named[i];
            var identity = Identity(path);
            int same = identities.IndexOf(identity);
            if (same >= 0) return $"{named[same].option} and {option} name the same file '{Quoted(path)}'; give each its own.";
            identities.Add(identity);
        }

        foreach (var (option, path) in named)
        {
            string? problem = option switch
            {
                "--input" => null,
                "--settings-file" => SettingsFileProblem(path),
                "--screenshot" => ScreenshotProblem(path) ?? WriteProblem(path),
                _ => WriteProblem(path),
            };
            if (problem is not null) return $"Cannot {(option == "--settings-file" ? "use" : "write")} {option} '{Quoted(path)}': {problem}.";
        }
        return null;
    }

    static string Quoted(string path) => OutsideText.Excerpt(path, OutsideText.PathChars);

    static FileIdentity Identity(string path)
    {
        try
        {
            // One terminal may stand behind /dev/stdout and /dev/stderr; devices are told apart by name only.
            return FileKinds.Of(path) == FileKind.CharacterDevice ? new FileIdentity(0, 0, Path.GetFullPath(path)) : FileKinds.IdentityOf(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException or IOException) { return new FileIdentity(0, 0, path); }
    }

    static string? ScreenshotProblem(string path) =>
        Path.GetExtension(path).Equals(ScreenshotExtension, StringComparison.OrdinalIgnoreCase)
            ? null
            : $"the screenshot is written as PNG; give a name ending in {ScreenshotExtension}";

    /// <summary>Preferences are read and written whole, so only a regular file (or none yet) serves.</summary>
    static string? SettingsFileProblem(string path)
    {
        var kind = FileKinds.Of(path);
        if (kind is not (FileKind.Regular or FileKind.Missing)) return $"it is {FileKinds.Describe(kind)}, not a regular file";
        return WriteProblem(path);
    }

    static string? WriteProblem(string path)
    {
        var kind = FileKinds.Of(path);
        switch (kind)
        {
            case FileKind.Directory: return "it is a directory";
            case FileKind.Fifo or FileKind.Socket or FileKind.BlockDevice or FileKind.Other: return "it is not a regular file";
            case FileKind.Regular or FileKind.CharacterDevice or FileKind.Missing: break;
            default: throw new ArgumentOutOfRangeException(nameof(path), kind, "Unknown file kind.");
        }
        try
        {
            // Probes without changing anything: an existing file is opened without truncating, a new one is removed again.
            using var _ = kind == FileKind.Missing
                ? new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)
                : new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite, 1);
            // The output is written beside the file and moved into place, so its folder must take new files too.
            if (kind == FileKind.Regular) ProbeFolder(path);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e is DirectoryNotFoundException ? "its folder does not exist" : OutsideText.OneLine(e.Message, OutsideText.MessageChars).TrimEnd('.');
        }
    }

    static void ProbeFolder(string path)
    {
        string target = FileKinds.FinalTarget(Path.GetFullPath(path)) ?? Path.GetFullPath(path);
        string probe = Path.Combine(Path.GetDirectoryName(target) ?? ".", $".{Path.GetFileName(target)}.{Path.GetRandomFileName()}.tmp");
        using var _ = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
    }
}
