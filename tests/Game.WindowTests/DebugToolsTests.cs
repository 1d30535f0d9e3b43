using System.Text.Json;
using Game.Services;

namespace Game.WindowTests;

/// <summary>The designer's tools in the window: the debug view drawn over "Level 1", and a session recorded with
/// <c>--record</c> that a headless replay follows to the same state.</summary>
[Collection(WindowCollection.Name)]
public sealed class DebugToolsTests(VirtualDisplay display)
{
    readonly XServerInput x = new(display);

    // The solid colliders' wire colour.
    static float WireShare(Screenshot shot) => shot.ShareNear(80, 255, 80, 12);

    [WindowFact("tesseract")]
    public void The_debug_view_over_Level_1_shows_the_wire_geometry_and_reads_the_enemy_label()
    {
        using var files = new TestFiles();
        var run = GameRun.Start(display, ["--scene", "Level 1", "--frames", GameRun.Frames(1.5), "--debug-view", "--screenshot", files["debug.png"]]);
        Assert.True(run.exitCode == 0, run.ToString());

        var shot = Screenshot.Load(files["debug.png"]);
        Assert.True(WireShare(shot) > 0.005f, $"only {WireShare(shot):P2} of the picture is wire geometry");
        // The label is white on black; the wire lines are coloured.
        shot.SaveWhiteForOcr(files["ocr.png"]);
        string text = XServerInput.Ocr(files["ocr.png"]);
        // The player starts facing down the corridor, so Coilhead is awake and seen.
        Assert.Contains("Coilhead Stopped", text);
    }

    [WindowFact("xdotool")]
    public void F3_turns_the_debug_view_on_and_without_it_nothing_of_it_is_drawn()
    {
        using var files = new TestFiles();
        var plain = GameRun.Start(display, ["--scene", "Level 1", "--frames", GameRun.Frames(1.5), "--screenshot", files["plain.png"]]);
        var toggled = x.RunFocused(["--scene", "Level 1", "--frames", GameRun.Frames(3), "--screenshot", files["f3.png"]], () => x.Keys("F3"));
        Assert.True(plain.exitCode == 0 && toggled.exitCode == 0, plain + "\n" + toggled);

        Assert.True(WireShare(Screenshot.Load(files["plain.png"])) < 0.0005f);
        Assert.True(WireShare(Screenshot.Load(files["f3.png"])) > 0.005f);
    }

    /// <summary>Walk, turn with the captured mouse, take the gear with its click and jump in a recorded window session; the
    /// recording played headless with the same seed ends in the same state.</summary>
    [WindowFact("xdotool")]
    public void A_recorded_window_session_replayed_headless_ends_in_the_same_state()
    {
        using var files = new TestFiles();
        const string frames = "300";
        var recorded = x.RunFocused(["--scene", "Test Range", "--frames", frames, "--record", files["session.txt"], "--state-out", files["window.json"]], () =>
        {
            // Away from every button, so only the captured click can take.
            x.Xdotool("search", "--name", GameSetup.Title, "mousemove", "--window", "%1", "200", "150");
            x.Keys("Tab");
            x.Xdotool("mousedown", "1");
            Thread.Sleep(150);
            x.Xdotool("mouseup", "1");
            Thread.Sleep(300);
            for (int i = 0; i < 10; i++)
            {
                x.Xdotool("mousemove_relative", "--", "20", "0");
                Thread.Sleep(40);
            }
            x.Xdotool("keydown", "w");
            Thread.Sleep(1000);
            x.Xdotool("keyup", "w");
            x.Keys("space");
        });
        Assert.True(recorded.exitCode == 0, recorded.ToString());
        string script = File.ReadAllText(files["session.txt"]);
        foreach (var line in new[] { "key-down W", "mouse-down Left", "mouse-motion", "key-down Space", "screen-size 1280 720" })
            Assert.Contains(line, script);

        var replayed = GameRun.Start("", ["--headless", "--scene", "Test Range", "--seed", "0", "--frames", frames,
            "--input", files["session.txt"], "--state-out", files["headless.json"]]);
        Assert.True(replayed.exitCode == 0, replayed.ToString());

        using var window = JsonDocument.Parse(File.ReadAllText(files["window.json"]));
        using var headless = JsonDocument.Parse(File.ReadAllText(files["headless.json"]));
        var (w, h) = (window.RootElement, headless.RootElement);
        foreach (var field in new[] { "position", "yaw", "pitch" })
            Assert.Equal(w.GetProperty("player").GetProperty(field).GetRawText(), h.GetProperty("player").GetProperty(field).GetRawText());
        Assert.Equal(w.GetProperty("inventory").GetRawText(), h.GetProperty("inventory").GetRawText());
        Assert.Equal(w.GetProperty("health").GetInt32(), h.GetProperty("health").GetInt32());
        // What the player did shows in the state: the gear taken, the view turned, the player walked.
        Assert.Equal(2, w.GetProperty("inventory")[0].GetInt32());
        Assert.True(Math.Abs(w.GetProperty("player").GetProperty("yaw").GetSingle()) > 1f);
        Assert.NotEqual("[0, 0, 0]", w.GetProperty("player").GetProperty("position").GetRawText());
    }
}
