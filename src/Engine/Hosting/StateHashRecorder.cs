namespace Engine.Hosting;

/// <summary>Writes one <see cref="StateHash"/> a frame, as 16 hex digits a line, so two runs can be compared frame by
/// frame. Hooked to the world's end of frame; formatting and buffered writes allocate nothing.</summary>
public sealed class StateHashRecorder : IDisposable
{
    readonly World world;
    readonly FileStream file;
    readonly byte[] line = new byte[17];
    readonly Action<World> record;

    public StateHashRecorder(World world, string path)
    {
        this.world = world;
        file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 1 << 16);
        line[16] = (byte)'\n';
        record = Record;
        world.FrameEnded += record;
    }

    void Record(World frameWorld)
    {
        StateHash.Compute(frameWorld).TryFormat(line.AsSpan(0, 16), out _, "x16");
        file.Write(line);
    }

    public void Dispose()
    {
        world.FrameEnded -= record;
        file.Dispose();
    }
}
