using Engine.IO;

namespace Engine.Hosting;

/// <summary>Writes one <see cref="StateHash"/> a frame, as 16 hex digits a line, so two runs can be compared frame by
/// frame. Hooked to the world's end of frame; formatting and buffered writes allocate nothing. The lines go to a
/// temporary file that <see cref="Finish"/> puts in place; a failed write stops the recording and is kept in
/// <see cref="problem"/>, so the run goes on and the file named stays as it was.</summary>
public sealed class StateHashRecorder : IDisposable
{
    readonly World world;
    readonly OutputFile file;
    readonly byte[] line = new byte[17];
    readonly Action<World> record;

    /// <summary>Why the digests could not be written, or null.</summary>
    public string? problem { get; private set; }

    public StateHashRecorder(World world, string path)
    {
        this.world = world;
        file = OutputFile.Create(path, bufferSize: 1 << 16);
        line[16] = (byte)'\n';
        record = Record;
        world.FrameEnded += record;
    }

    void Record(World frameWorld)
    {
        if (problem is not null) return;
        StateHash.Compute(frameWorld).TryFormat(line.AsSpan(0, 16), out _, "x16");
        try
        {
            file.stream.Write(line);
        }
        catch (IOException e)
        {
            Fail(e);
        }
    }

    /// <summary>Puts the file in place; false (with <see cref="problem"/> said) when it could not be written.</summary>
    public bool Finish()
    {
        world.FrameEnded -= record;
        if (problem is not null) return false;
        try
        {
            file.Commit();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(e);
            return false;
        }
    }

    void Fail(Exception e)
    {
        problem = OutsideText.OneLine(file.Explain(e), OutsideText.MessageChars);
        file.Dispose();
    }

    public void Dispose()
    {
        world.FrameEnded -= record;
        file.Dispose();
    }
}
