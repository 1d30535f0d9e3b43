namespace Game.WindowTests;

/// <summary>A window start either opens the window or ends with a message and code 3, never a crash: on a display
/// that resets when its last client leaves, with many windows starting at once, without GLX, or with only Wayland.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowStartTests(VirtualDisplay display)
{
    [WindowFact]
    public void Windows_starting_at_once_on_a_display_that_resets_all_open()
    {
        // Without -noreset, Xvfb resets whenever its last client leaves and drops a client that connects meanwhile.
        using var resetting = VirtualDisplay.WithOptions("-screen 0 1280x720x24 -nolisten tcp");
        for (int batch = 0; batch < 2; batch++)
        {
            var runs = Enumerable.Range(0, 8)
                .Select(_ => Task.Run(() => GameRun.Start(resetting, ["--scene", "Medju Scena", "--frames", "2", "--size", "320x200"])))
                .ToArray();
            foreach (var run in runs) Assert.True(run.Result.exitCode == 0, run.Result.ToString());
        }
    }

    [WindowFact]
    public void A_display_without_glx_is_told_and_ends_with_code_3()
    {
        using var noGlx = VirtualDisplay.WithOptions("-screen 0 1280x720x24 -nolisten tcp -noreset -extension GLX");
        var run = GameRun.Start(noGlx, ["--frames", "2"]);
        Assert.True(run.exitCode == 3, run.ToString());
        Assert.Contains("has no GLX extension", run.errors);
    }

    [Fact]
    public void Only_a_wayland_display_is_told_and_ends_with_code_3()
    {
        var run = GameRun.Start("", ["--frames", "2"], environment: new Dictionary<string, string> { ["WAYLAND_DISPLAY"] = "wayland-0" });
        Assert.True(run.exitCode == 3, run.ToString());
        Assert.Contains("the window needs X11", run.errors);
    }

    [WindowFact]
    public void A_window_run_with_the_fixed_step_matches_a_headless_run_frame_by_frame()
    {
        using var files = new TestFiles();
        string script = files.Write("walk.txt", "0.3 key-down W\n0.8 key-down D\n1.5 key-up W\n2 key-press Space\n2.5 key-press E\n3 key-up D\n");
        string[] common = ["--scene", "Test Range", "--seed", "4", "--input", script, "--frames", "120"];
        var window = GameRun.Start(display, [.. common, "--size", "1920x1080", "--fixed-dt", "--state-hash-out", files["window.txt"]]);
        Assert.True(window.exitCode == 0, window.ToString());
        var headless = GameRun.Start("", [.. common, "--headless", "--state-hash-out", files["headless.txt"]]);
        Assert.True(headless.exitCode == 0, headless.ToString());
        Assert.Equal(File.ReadAllLines(files["headless.txt"]), File.ReadAllLines(files["window.txt"]));
    }

    /// <summary>Between days the game asks for an interstitial; a house advertisement would stop game time in the window
    /// only, so a run on the headless clock shows none.</summary>
    [WindowFact]
    public void A_fixed_step_window_run_through_the_days_screen_shows_no_advertisement_and_matches_headless()
    {
        using var files = new TestFiles();
        string script = files.Write("interval.txt", "0.5 load-scene Medju Scena\n");
        string[] common = ["--scene", "Test Range", "--seed", "1", "--input", script, "--frames", "180"];
        var window = GameRun.Start(display, [.. common, "--size", "1920x1080", "--fixed-dt", "--state-hash-out", files["window.txt"], "--state-out", files["window.json"]]);
        Assert.True(window.exitCode == 0, window.ToString());
        var headless = GameRun.Start("", [.. common, "--headless", "--state-hash-out", files["headless.txt"]]);
        Assert.True(headless.exitCode == 0, headless.ToString());
        Assert.Equal(File.ReadAllLines(files["headless.txt"]), File.ReadAllLines(files["window.txt"]));
        Assert.DoesNotContain("\"Ad\"", File.ReadAllText(files["window.json"]));
        Assert.Contains("\"scene\": \"Map 1\"", File.ReadAllText(files["window.json"]));
    }
}
