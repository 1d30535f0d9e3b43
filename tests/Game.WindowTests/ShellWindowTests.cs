/*
 * Each test starts the game through XServerInput with a callback that sends key presses while it
 * runs, then judges the finished run by the files it left. The menu test reads the open screens
 * from the state file and the words from a screenshot. The rebinding test runs the game twice on
 * one preferences file and compares the first inventory entry after each run.
 */
using System.Text.Json;

namespace Game.WindowTests;

/// <summary>The pause menu, settings and controls help driven through the X server and read back by OCR, and a key
/// rebound in the settings that takes an item at once and after a restart.</summary>
[Collection(WindowCollection.Name)]
public sealed class ShellWindowTests(VirtualDisplay display)
{
    readonly XServerInput x = new(display);

    /// <summary>
    /// Each row holds the window size, a label for failure messages, the keys sent after Escape and
    /// the words the screen must show. The menu opens on Resume, so one Down reaches Settings and
    /// two reach Controls.
    /// </summary>
    public static TheoryData<int, int, string, string[], string[]> Screens => new()
    {
        { 1280, 720, "pause", [], ["Paused", "Resume", "Settings", "Controls", "Quit"] },
        { 1920, 1080, "pause", [], ["Paused", "Resume", "Settings", "Controls", "Quit"] },
        { 1280, 720, "settings", ["Down", "Return"], ["Settings", "Look sensitivity", "Invert vertical look", "Master volume", "Take / use", "Gamepad"] },
        { 1920, 1080, "settings", ["Down", "Return"], ["Settings", "Look sensitivity", "Invert vertical look", "Master volume", "Take / use", "Gamepad"] },
        { 1280, 720, "controls", ["Down", "Down", "Return"], ["Controls", "Keyboard and mouse", "Jump", "Space", "Back"] },
        { 1920, 1080, "controls", ["Down", "Down", "Return"], ["Controls", "Keyboard and mouse", "Jump", "Space", "Back"] },
    };

    [WindowTheory("xdotool", "tesseract")]
    [MemberData(nameof(Screens))]
    public void EscapeOpensTheMenuAndEachScreenReadsWell(int width, int height, string screen, string[] keys, string[] words)
    {
        using var files = new TestFiles();
        // The keys have to arrive within these 480 frames, as the run ends by itself after them.
        var run = x.RunFocused(["--scene", "Test Range", "--frames", GameRun.Frames(4), "--size", $"{width}x{height}",
            "--screenshot", files["shot.png"], "--state-out", files["state.json"]], () =>
        {
            x.Keys("Escape");
            x.Keys(keys);
        });
        Assert.True(run.exitCode == 0, run.ToString());

        using var state = JsonDocument.Parse(File.ReadAllText(files["state.json"]));
        var shown = state.RootElement.GetProperty("screens").EnumerateArray().Select(e => e.GetString()).ToArray();
        // The pause menu has to be listed first even when settings or controls were opened from
        // it.
        Assert.Equal("Pause Menu", shown[0]);
        var shot = Screenshot.Load(files["shot.png"]);
        Assert.Equal((width, height), (shot.width, shot.height));
        shot.SaveForOcr(files["ocr.png"]);
        string text = XServerInput.Ocr(files["ocr.png"]);
        foreach (var word in words) Assert.True(text.Contains(word, StringComparison.Ordinal), $"{screen}: no '{word}' in:\n{text}");
    }

    [WindowFact("xdotool")]
    public void AKeyReboundInTheSettingsTakesAnItemAndStillDoesAfterARestart()
    {
        using var files = new TestFiles();
        // Both runs name this file, which is how the new binding outlives the first process.
        string preferences = files.Write("preferences.json", "{ \"controlsHelpSeen\": true }");
        var first = x.RunFocused(["--scene", "Test Range", "--frames", GameRun.Frames(20), "--settings-file", preferences, "--state-out", files["first.json"]], () =>
        {
            // Pause, Settings, three rows down, over to the keys, down past run, jump and crouch to take / use.
            x.Keys("Escape", "Down", "Return", "Down", "Down", "Down", "Right", "Down", "Down", "Down", "Return", "g");
            // The two Escapes leave the settings and then the pause menu, so the keys after them
            // reach the game.
            x.Keys("Escape", "Escape", "e");
            // At 120 frames a second this pause gives the game about 36 frames to act on a key
            // before the next one.
            Thread.Sleep(300);
            x.Keys("g");
            Thread.Sleep(300);
            // Up from Resume wraps round to Quit, so the run ends here instead of playing out its
            // 2400 frames.
            x.Keys("Escape", "Up", "Return");
        });
        Assert.True(first.exitCode == 0, first.ToString());
        Assert.Equal(2, Slot(files["first.json"]));
        // The binding must be on disk before the second run starts, since that run never opens the
        // settings.
        Assert.Contains("\"keyboard\": \"G\"", File.ReadAllText(preferences));

        var second = x.RunFocused(["--scene", "Test Range", "--frames", GameRun.Frames(10), "--settings-file", preferences, "--state-out", files["second.json"]], () =>
        {
            x.Keys("g");
            Thread.Sleep(300);
            x.Keys("Escape", "Up", "Return");
        });
        Assert.True(second.exitCode == 0, second.ToString());
        Assert.Equal(2, Slot(files["second.json"]));
    }

    /// <summary>
    /// An empty inventory array makes the index throw, which fails the test too.
    /// </summary>
    static int Slot(string statePath)
    {
        using var state = JsonDocument.Parse(File.ReadAllText(statePath));
        return state.RootElement.GetProperty("inventory")[0].GetInt32();
    }
}
