using System.Text.Json;

namespace Game.WindowTests;

[Collection(WindowCollection.Name)]
public sealed class FrameCostTests(VirtualDisplay display)
{
    /// <summary>Drawing, UI, input and audio in the window allocate nothing once the first second is over, through the
    /// intro sound's start at 4 s on a working audio device; and the statistics carry the render time.</summary>
    [WindowFact("mkfifo")]
    public void SteadyWindowFramesAllocateNothing()
    {
        using var files = new TestFiles();
        List<float> levels = [];
        // A second run where the first counted bytes: on a loaded machine the runtime may finish compiling a method inside
        // a frame, while what the game allocates shows in every run.
        double allocated = double.MaxValue;
        for (int attempt = 0; attempt < 2 && allocated > 0; attempt++)
        {
            using var capture = new AudioCapture(files);
            var run = GameRun.Start(display, ["--scene", "Map 1", "--frames", GameRun.Frames(5), "--stats", files["stats.json"]], capture.alsaConfig);
            Assert.True(run.exitCode == 0, run.ToString());

            using var stats = JsonDocument.Parse(File.ReadAllText(files["stats.json"]));
            var root = stats.RootElement;
            Assert.Equal(5 * GameRun.FramesPerSecond, root.GetProperty("frames").GetInt32());
            allocated = Math.Min(allocated, root.GetProperty("allocatedBytesPerFrame").GetProperty("max").GetDouble());
            Assert.True(root.GetProperty("renderMs").GetProperty("median").GetDouble() > 0);
            Assert.True(root.GetProperty("renderMs").TryGetProperty("p99", out _));
            levels = capture.LevelsPerTenthSecond();
        }
        Assert.Equal(0, allocated);
        Assert.Contains(levels, level => level > 0.02f);
    }
}
