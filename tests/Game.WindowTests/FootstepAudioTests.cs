namespace Game.WindowTests;

[Collection(WindowCollection.Name)]
public sealed class FootstepAudioTests(VirtualDisplay display)
{
    /// <summary>Walking for two seconds in the quiet test range puts a rhythm of separate steps on the device; standing
    /// still before puts none. (The quota intro follows at 4 s.)</summary>
    [WindowFact("mkfifo")]
    public void FootstepsReachTheAudioDeviceWhileWalking()
    {
        using var files = new TestFiles();
        using var capture = new AudioCapture(files);
        string script = files.Write("walk.txt", "1.5 key-down S\n3.5 key-up S\n");
        var run = GameRun.Start(display, ["--scene", "Test Range", "--frames", GameRun.Frames(6), "--input", script, "--state-out", files["state.json"]], capture.alsaConfig);
        Assert.True(run.exitCode == 0, run.ToString());

        var levels = capture.LevelsPerTenthSecond();
        string heard = string.Join(" ", levels.Select(l => l.ToString("F3")));
        Assert.True(levels.Count > 50, $"only {levels.Count / 10.0:F1} s of audio reached the device");
        // The device's clock starts with the window, a little before the game's own: allow half a second either way.
        var walking = levels.Skip(15).Take(25).ToList();
        int bursts = walking.Where((l, i) => l > 0.01f && (i == 0 || walking[i - 1] < l * 0.6f)).Count();
        // A held key walks (below the run), at about three steps in two seconds.
        Assert.True(bursts >= 3, $"{bursts} separate steps while walking: {heard}");
        Assert.True(levels.Skip(8).Take(6).All(l => l < 0.005f), $"sound before the walk began: {heard}");
        Assert.Contains("\"stepsPlayed\": ", File.ReadAllText(files["state.json"]));
    }
}
