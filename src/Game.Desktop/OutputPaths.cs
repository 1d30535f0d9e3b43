using Engine;
using Engine.IO;

namespace Game.Desktop;

/// <summary>Checks, before the first frame, that every file the run will write can be written and that no two options
/// name the same file, so a long run never ends by losing what it was asked to write.</summary>
public static class OutputPaths
{
    /// <summary>One line saying what is wrong, or null when every output can be written.</summary>
    public static string? Problem(RunOptions options)
    {
        var named = new List<(string option, string path, string fullPath)>();
        if (options.inputScript is not null) named.Add(("--input", options.inputScript, FullPath(options.inputScript)));
        if (options.settingsFile is not null) named.Add(("--settings-file", options.settingsFile, FullPath(options.settingsFile)));
        foreach (var (option, path) in options.outputs)
        {
            string full = FullPath(path);
            foreach (var earlier in named)
                if (string.Equals(earlier.fullPath, full, StringComparison.Ordinal))
                    return $"{earlier.option} and {option} name the same file '{InputScript.Excerpt(path, InputScript.MaxPathExcerptChars)}'; give each its own.";
            named.Add((option, path, full));
            if (WriteProblem(path) is { } problem) return $"Cannot write {option} '{InputScript.Excerpt(path, InputScript.MaxPathExcerptChars)}': {problem}.";
        }
        return null;
    }

    static string FullPath(string path)
    {
        try { return Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return path; }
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
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e is DirectoryNotFoundException ? "its folder does not exist" : e.Message.TrimEnd('.');
        }
    }
}
