using System.Globalization;
using System.Text;

namespace Engine.IO;

/// <summary>Reads a small file that came from outside (a script, settings, preferences) whole: regular files only, so a
/// FIFO, a device or a pipe can neither block the game nor feed it without end, and at most a given number of bytes.</summary>
public static class InputFile
{
    /// <summary>Why the path cannot be read as a regular file, or null when it is one or is missing.</summary>
    public static string? KindProblem(string path)
    {
        var kind = FileKinds.Of(path);
        return kind is FileKind.Regular or FileKind.Missing ? null : $"it is {FileKinds.Describe(kind)}, not a regular file";
    }

    /// <summary>The file's text; an <see cref="IOException"/> (a <see cref="FileNotFoundException"/> when missing) says
    /// why it cannot be read.</summary>
    public static string ReadAllText(string path, int maxBytes)
    {
        var kind = FileKinds.Of(path);
        if (kind == FileKind.Missing) throw new FileNotFoundException("the file does not exist", path);
        if (kind != FileKind.Regular) throw new IOException($"it is {FileKinds.Describe(kind)}, not a regular file");
        var buffer = new byte[maxBytes + 1];
        int length = 0;
        using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 1))
        {
            int read;
            while (length < buffer.Length && (read = stream.Read(buffer, length, buffer.Length - length)) > 0) length += read;
        }
        if (length > maxBytes) throw new IOException($"it is larger than {SizeText(maxBytes)}");
        return Encoding.UTF8.GetString(buffer, 0, length);
    }

    static string SizeText(int bytes)
    {
        string exact = bytes.ToString("N0", CultureInfo.InvariantCulture) + " bytes";
        if (bytes % (1 << 20) == 0) return $"{bytes >> 20} MB ({exact})";
        return bytes % 1024 == 0 ? $"{bytes >> 10} KB ({exact})" : exact;
    }
}
