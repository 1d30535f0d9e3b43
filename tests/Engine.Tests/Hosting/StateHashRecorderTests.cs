using Engine.Hosting;
using Engine.Tests.Core;
using Engine.Tests.IO;

namespace Engine.Tests.Hosting;

/// <summary>The per-frame digests go to a temporary file and take the named file's place only when the run ends; a
/// failing disk stops the recording and says why, and the run goes on.</summary>
public sealed class StateHashRecorderTests : IDisposable
{
    readonly HostileFileFolder files = new();

    public void Dispose() => files.Dispose();

    [Fact]
    public void An_existing_file_stays_as_it_was_until_the_run_ends_and_is_then_replaced_whole()
    {
        string path = files.PathOf("hashes.txt");
        File.WriteAllText(path, "old\n");
        using var world = new World();
        using var recorder = new StateHashRecorder(world, path);
        world.RunFrames(3);
        Assert.Equal("old\n", File.ReadAllText(path));
        Assert.True(recorder.Finish());
        var lines = File.ReadAllLines(path);
        Assert.Equal(3, lines.Length);
        Assert.All(lines, line => Assert.Matches("^[0-9a-f]{16}$", line));
        Assert.Single(Directory.GetFiles(files.folder));
    }

    [Fact]
    public void A_full_disk_ends_the_recording_with_its_reason_and_the_frames_go_on()
    {
        using var world = new World();
        using var recorder = new StateHashRecorder(world, "/dev/full");
        world.RunFrames(5_000);
        Assert.False(recorder.Finish());
        Assert.Contains("No space left on device", recorder.problem);
    }
}
