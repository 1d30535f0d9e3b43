namespace Game.WindowTests;

[Collection(WindowCollection.Name)]
public sealed class EnemyAudioTests(VirtualDisplay display)
{
    /// <summary>Coilhead, woken by the first look down the corridor, is heard running at the player while the player
    /// looks away, and falls silent again once looked at. Its clatter is measured by its treble, which the facility's
    /// drone and the quota intro hardly have; times count from the game's first sound, with a margin for stalls.</summary>
    [WindowFact("mkfifo")]
    public void CoilheadIsHeardWhileItMovesAndSilentWhileSeen()
    {
        using var files = new TestFiles();
        using var capture = new AudioCapture(files);
        string script = files.Write("look.txt", "7 look-at 0 1.7 -10\n9 look-at Coilhead\n");
        var run = GameRun.Start(display, ["--scene", "Level 1", "--frames", "390", "--input", script, "--state-out", files["state.json"]], capture.alsaConfig);
        Assert.True(run.exitCode == 0, run.ToString());
        Assert.Contains("\"scene\": \"Level 1\"", File.ReadAllText(files["state.json"]));

        var levels = capture.LevelsPerTenthSecond();
        var treble = capture.TrebleLevelsPerTenthSecond();
        string heard = string.Join(" ", treble.Select(l => l.ToString("F4")));
        int start = AudioCapture.FirstSound(levels);
        Assert.True(start >= 0 && treble.Count > start + 118, $"only {treble.Count / 10.0:F1} s of audio: {heard}");
        float frozenBefore = AudioCapture.Median(treble, start + 10, 55);
        float moving = AudioCapture.Median(treble, start + 74, 15);
        float frozenAfter = AudioCapture.Median(treble, start + 100, 18);
        Assert.True(moving > 3 * frozenBefore, $"running {moving:F4} against {frozenBefore:F4} while frozen before: {heard}");
        Assert.True(moving > 3 * frozenAfter, $"running {moving:F4} against {frozenAfter:F4} while frozen after: {heard}");
        Assert.True(AudioCapture.Median(levels, start + 74, 15) > 1.4f * AudioCapture.Median(levels, start + 100, 18),
            "its approach is louder, not only brighter, than the facility while it is frozen");
    }
}
