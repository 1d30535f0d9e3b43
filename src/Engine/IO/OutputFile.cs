namespace Engine.IO;

/// <summary>Writes an output so that the file named is either as it was or whole, never cut short: the bytes go to a
/// temporary file of a unique name beside it, which takes the file's place only once all is written.
/// Dispose without <see cref="Commit"/> removes the temporary file. A device (/dev/null) is written directly.</summary>
public sealed class OutputFile : IDisposable
{
    /// <summary>Where the bytes go until <see cref="Commit"/>.</summary>
    public readonly FileStream stream;

    readonly string? temporary;
    readonly string target;
    bool finished;

    OutputFile(FileStream stream, string? temporary, string target)
    {
        this.stream = stream;
        this.temporary = temporary;
        this.target = target;
    }

    /// <summary>Opens the output. A link is followed, so the file it names is replaced and the link kept. The file gets
    /// <paramref name="mode"/> as its permissions, or without one keeps those it had (a new file gets the usual ones).
    /// With <paramref name="regularOnly"/> a device is refused rather than written.</summary>
    public static OutputFile Create(string path, UnixFileMode? mode = null, bool regularOnly = false, int bufferSize = 4096)
    {
        string target = FileKinds.FinalTarget(Path.GetFullPath(path)) ?? Path.GetFullPath(path);
        var kind = FileKinds.Of(target);
        if (kind is FileKind.CharacterDevice && !regularOnly)
            return new OutputFile(new FileStream(target, FileMode.Open, FileAccess.Write, FileShare.ReadWrite, bufferSize), null, target);
        if (kind is not (FileKind.Regular or FileKind.Missing))
            throw new IOException($"it is {FileKinds.Describe(kind)}, not a regular file");

        if (mode is null && kind == FileKind.Regular && !OperatingSystem.IsWindows()) mode = File.GetUnixFileMode(target);
        string folder = Path.GetDirectoryName(target) ?? ".";
        for (int attempt = 0; ; attempt++)
        {
            string temporary = Path.Combine(folder, $".{Path.GetFileName(target)}.{Path.GetRandomFileName()}.tmp");
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None, BufferSize = bufferSize };
            if (mode is { } unixMode && !OperatingSystem.IsWindows()) options.UnixCreateMode = unixMode;
            try
            {
                var stream = new FileStream(temporary, options);
                // The creation mode passes through the umask; the file gets exactly the mode asked for.
                if (mode is { } exact && !OperatingSystem.IsWindows()) File.SetUnixFileMode(stream.SafeFileHandle, exact);
                return new OutputFile(stream, temporary, target);
            }
            catch (IOException) when (attempt < 3 && File.Exists(temporary))
            {
            }
        }
    }

    /// <summary>Writes the whole output through <paramref name="write"/> and puts it in place; any failure leaves the
    /// file as it was and is thrown as an <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>.</summary>
    public static void Write(string path, Action<Stream> write, UnixFileMode? mode = null, bool regularOnly = false)
    {
        using var output = Create(path, mode, regularOnly);
        try
        {
            write(output.stream);
            output.Commit();
        }
        catch (IOException e)
        {
            throw new IOException(output.Explain(e), e);
        }
    }

    /// <summary>The failure's message naming the file asked for rather than the temporary one.</summary>
    public string Explain(Exception e) => temporary is null ? e.Message : e.Message.Replace(temporary, target, StringComparison.Ordinal);

    public static void WriteAllText(string path, string text, UnixFileMode? mode = null, bool regularOnly = false) =>
        Write(path, stream => stream.Write(System.Text.Encoding.UTF8.GetBytes(text)), mode, regularOnly);

    /// <summary>Writes out what is buffered and puts the file in place. The rename is atomic, so a killed game leaves
    /// the old file or the new one; no flush to disk is waited for (a slow disk would hold up the start of play).</summary>
    public void Commit()
    {
        if (finished) throw new InvalidOperationException("The output is already finished.");
        stream.Flush();
        stream.Dispose();
        if (temporary is not null) File.Move(temporary, target, overwrite: true);
        finished = true;
    }

    public void Dispose()
    {
        if (finished) return;
        finished = true;
        try
        {
            stream.Dispose();
        }
        catch (IOException)
        {
            // The write already failed (a full disk); what is buffered is dropped with the temporary file.
        }
        if (temporary is not null)
        {
            try
            {
                File.Delete(temporary);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
    }
}
