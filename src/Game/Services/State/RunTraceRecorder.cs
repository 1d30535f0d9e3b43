using System.Text.Json;
using Engine;
using Engine.IO;

namespace Game.Services;

/// <summary>Writes one line of JSON a frame (<c>--trace</c>): the frame, the run's health, days and money, the player with
/// its eye, and the enemies, as <c>--state-out</c> writes them. The lines stream into a temporary file that
/// <see cref="Commit"/> moves into place.</summary>
public sealed class RunTraceRecorder : IDisposable
{
    static readonly IStateSection[] Sections =
        [new FrameSection(), new RunSection(), new MoneySection(), new PlayerSection { withEye = true }, new EnemiesSection()];

    readonly World world;
    readonly OutputFile output;
    readonly Utf8JsonWriter json;
    readonly Action<World> record;

    public RunTraceRecorder(World world, string path)
    {
        this.world = world;
        output = OutputFile.Create(path, bufferSize: 1 << 16);
        json = new Utf8JsonWriter(output.stream);
        record = Record;
        world.FrameEnded += record;
    }

    void Record(World frameWorld)
    {
        RunStateWriter.Write(frameWorld, json, Sections);
        json.Flush();
        output.stream.WriteByte((byte)'\n');
        json.Reset();
    }

    /// <summary>Stops recording and moves the whole trace into place.</summary>
    public void Commit()
    {
        world.FrameEnded -= record;
        json.Dispose();
        output.Commit();
    }

    /// <summary>Drops the trace unless it was committed.</summary>
    public void Dispose()
    {
        world.FrameEnded -= record;
        output.Dispose();
    }
}
