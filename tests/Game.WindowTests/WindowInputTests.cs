using System.Diagnostics;
using System.Text.Json;

namespace Game.WindowTests;

[Collection(WindowCollection.Name)]
public sealed class WindowInputTests(VirtualDisplay display)
{
    /// <summary>A key pressed on the X server reaches the game through the window: U costs one point of health.
    /// Map 1 has no player yet; once it has, a held W moving the player is the stronger proof.</summary>
    [WindowFact("xdotool")]
    public void KeySentThroughTheXServerReachesTheGame()
    {
        using var files = new TestFiles();
        var run = GameRun.Start(display, ["--scene", "Map 1", "--frames", "120", "--state-out", files["state.json"]], whileRunning: () =>
        {
            Xdotool("search", "--sync", "--name", "Salvage Night", "windowfocus", "--sync");
            Thread.Sleep(1000);
            Xdotool("keydown", "u");
            Thread.Sleep(200);
            Xdotool("keyup", "u");
        });
        Assert.True(run.exitCode == 0, run.ToString());

        using var state = JsonDocument.Parse(File.ReadAllText(files["state.json"]));
        Assert.Equal(3, state.RootElement.GetProperty("health").GetInt32());
    }

    void Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display.display;
        using var process = Process.Start(start)!;
        process.StandardOutput.ReadToEnd();
        string errors = process.StandardError.ReadToEnd();
        Assert.True(process.WaitForExit(30000), "xdotool hung");
        Assert.True(process.ExitCode == 0, $"xdotool {string.Join(' ', args)}: {errors}");
    }
}
