namespace Engine.IO;

/// <summary>An output written into a temporary file beside its target and moved into place only when it is whole, so the
/// target keeps what it held until then and a failed run leaves no half-written file.</summary>
public sealed class StagedOutput : IDisposable
{
    public readonly string path;
    readonly string temporary;
    public readonly FileStream stream;
    bool done;

    public StagedOutput(string path)
    {
        this.path = path;
        string folder = Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
        temporary = Path.Combine(folder, $".{Path.GetFileName(path)}.{Environment.ProcessId}-{Guid.NewGuid():N}.tmp");
        stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1 << 16);
    }

    /// <summary>Flushes and moves the file into place; on failure the temporary file is removed and the error thrown.</summary>
    public void Commit()
    {
        if (done) return;
        done = true;
        try
        {
            stream.Flush(flushToDisk: true);
            stream.Dispose();
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            Remove();
            throw;
        }
    }

    /// <summary>Drops what was written; the target stays as it was.</summary>
    public void Dispose()
    {
        if (done) return;
        done = true;
        Remove();
    }

    void Remove()
    {
        try
        {
            stream.Dispose();
        }
        catch (IOException)
        {
            // A full disk may refuse the last flush; the file goes either way.
        }
        try
        {
            File.Delete(temporary);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more can be done about a temporary file that cannot be removed.
        }
    }
}
