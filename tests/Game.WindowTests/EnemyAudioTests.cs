namespace Game.WindowTests;

[Collection(WindowCollection.Name)]
public sealed class EnemyAudioTests(VirtualDisplay display)
{
    /// <summary>Coilhead, woken by the first look down the corridor, is heard running at the player for the two seconds
    /// the player looks away (from 2.5 s), and falls silent again once looked at. Its clatter is told by its treble, which the
    /// facility's drone and the quota intro hardly have. A busy machine stalls the game against the device's clock, so
    /// the run is found in the sound rather than at a time: the one stretch well above the facility's own level.</summary>
    [WindowFact("mkfifo")]
    public void CoilheadIsHeardWhileItMovesAndSilentWhileSeen()
    {
        using var files = new TestFiles();
        using var capture = new AudioCapture(files);
        string script = files.Write("look.txt", "2.5 look-at 0 1.7 -10\n4.5 look-at Coilhead\n");
        var run = GameRun.Start(display, ["--scene", "Level 1", "--frames", GameRun.Frames(8), "--input", script, "--state-out", files["state.json"]], capture.alsaConfig);
        Assert.True(run.exitCode == 0, run.ToString());
        Assert.Contains("\"scene\": \"Level 1\"", File.ReadAllText(files["state.json"]));

        var levels = capture.LevelsPerTenthSecond();
        var treble = capture.TrebleLevelsPerTenthSecond();
        string heard = string.Join(" ", treble.Select(l => l.ToString("F4")));
        int start = AudioCapture.FirstSound(levels);
        Assert.True(start >= 0 && treble.Count > start + 70, $"only {treble.Count / 10.0:F1} s of audio: {heard}");
        float facility = AudioCapture.Median(treble, start + 10, treble.Count);

        var (from, length) = LongestStretchAbove(treble, start + 10, 3 * facility);
        Assert.True(length >= 12, $"no stretch of a second or more at three times the facility's treble {facility:F4} (longest {length / 10.0:F1} s at {from / 10.0:F1} s): {heard}");
        Assert.True(from >= start + 22, $"the loud stretch began {(from - start) / 10.0:F1} s after the start, before the player looked away: {heard}");
        Assert.True(length <= 35, $"it was heard for {length / 10.0:F1} s, on after it was looked at again: {heard}");
        Assert.True(treble.Count >= from + length + 28, $"the run ended {(treble.Count - from - length) / 10.0:F1} s after the loud stretch: {heard}");
        float moving = AudioCapture.Median(treble, from, length);
        // Past its freeze sound, the frozen Coilhead adds nothing to the facility's own sound.
        float frozen = AudioCapture.Median(treble, from + length + 8, 20);
        Assert.True(frozen < 1.5f * facility, $"frozen it still sounds: {frozen:F4} against the facility's {facility:F4}: {heard}");
        Assert.True(moving > 3 * frozen, $"running {moving:F4} against {frozen:F4} frozen: {heard}");
        Assert.True(AudioCapture.Median(levels, from, length) > 1.4f * AudioCapture.Median(levels, from + length + 8, 20),
            "its approach is louder, not only brighter, than the facility while it is frozen");
    }

    /// <summary>The longest run of tenths above <paramref name="floor"/> from <paramref name="from"/> on, bridging single
    /// quieter tenths between footfalls.</summary>
    static (int from, int length) LongestStretchAbove(List<float> levels, int from, float floor)
    {
        (int from, int length) best = (from, 0);
        int runStart = -1, lastAbove = -1;
        for (int i = from; i < levels.Count; i++)
        {
            if (levels[i] <= floor) continue;
            if (runStart < 0 || i - lastAbove > 2) runStart = i;
            lastAbove = i;
            if (i - runStart + 1 > best.length) best = (runStart, i - runStart + 1);
        }
        return best;
    }
}
