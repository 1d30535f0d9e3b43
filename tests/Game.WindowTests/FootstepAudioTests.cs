namespace Game.WindowTests;

[Collection(WindowCollection.Name)]
public sealed class FootstepAudioTests(VirtualDisplay display)
{
    static string Heard(List<float> levels) => string.Join(" ", levels.Select(l => l.ToString("F3")));

    /// <summary>Tenths in which a sound sets in above <paramref name="floor"/>: louder than the tenth before by half.</summary>
    static List<int> Onsets(List<float> levels, int from, int count, float floor) =>
        Enumerable.Range(from, Math.Max(0, Math.Min(count, levels.Count - from)))
            .Where(i => levels[i] > floor && (i == 0 || levels[i - 1] < levels[i] * 0.6f)).ToList();

    /// <summary>Walking for two seconds in the quiet test range puts a rhythm of separate steps on the device, after a
    /// quiet stretch while the player stands. Times count from the game's first sound (the slot click of its first
    /// frame), since the device starts before the game does. (The quota intro follows at 4 s.)</summary>
    [WindowFact("mkfifo")]
    public void FootstepsReachTheAudioDeviceWhileWalking()
    {
        using var files = new TestFiles();
        using var capture = new AudioCapture(files);
        string script = files.Write("walk.txt", "1.5 key-down S\n3.5 key-up S\n");
        var run = GameRun.Start(display, ["--scene", "Test Range", "--frames", GameRun.Frames(6), "--input", script, "--state-out", files["state.json"]], capture.alsaConfig);
        Assert.True(run.exitCode == 0, run.ToString());

        var levels = capture.LevelsPerTenthSecond();
        string heard = Heard(levels);
        Assert.True(levels.Count > 50, $"only {levels.Count / 10.0:F1} s of audio reached the device");
        int start = AudioCapture.FirstSound(levels);
        Assert.True(start >= 0, $"nothing reached the device: {heard}");
        // A stalled frame only delays the game against the device, so the first step comes 1.5 s after the start or later.
        var steps = Onsets(levels, start + 3, 60, 0.01f);
        Assert.True(steps.Count > 0, $"no step after the start at {start / 10.0:F1} s: {heard}");
        int walk = steps[0];
        Assert.True(walk >= start + 13, $"sound {(walk - start) / 10.0:F1} s after the start, before the walk began: {heard}");
        Assert.True(levels.Skip(start + 3).Take(walk - start - 4).All(l => l < 0.005f), $"no quiet stretch before the walk: {heard}");
        // A held key walks (below the run), at about three steps in two seconds.
        int bursts = steps.Count(i => i < walk + 25);
        Assert.True(bursts >= 3, $"{bursts} separate steps while walking: {heard}");
        Assert.Contains("\"stepsPlayed\": ", File.ReadAllText(files["state.json"]));
    }

    /// <summary>In the facility the player's own steps stand well above its background: walking back and forth in the
    /// lobby (facing Coilhead, which stays frozen) between the game's first sound and the quota intro at 4 s, both found
    /// in the sound itself (a busy machine stalls the game against the device's clock), against the facility's level.</summary>
    [WindowFact("mkfifo")]
    public void FootstepsStandAboveTheFacilityAmbience()
    {
        using var files = new TestFiles();
        using var capture = new AudioCapture(files);
        string script = files.Write("walk.txt", "1.2 key-down S\n2.1 key-up S\n2.1 key-down W\n3.5 key-up W\n");
        var run = GameRun.Start(display, ["--scene", "Level 1", "--frames", GameRun.Frames(6.5), "--input", script], capture.alsaConfig);
        Assert.True(run.exitCode == 0, run.ToString());

        var levels = capture.LevelsPerTenthSecond();
        string heard = Heard(levels);
        int start = AudioCapture.FirstSound(levels);
        Assert.True(start >= 0 && levels.Count > start + 50, $"only {levels.Count / 10.0:F1} s of audio: {heard}");
        float ambience = AudioCapture.Median(levels, start + 8, levels.Count);
        Assert.True(ambience > 0.005f, $"no ambience in the facility: {heard}");
        // The intro chord holds for seconds where a step lasts a tenth or two.
        int intro = Enumerable.Range(start + 30, Math.Max(0, levels.Count - start - 35)).FirstOrDefault(i => levels.Skip(i).Take(5).All(l => l > 2 * ambience), levels.Count);
        var steps = Onsets(levels, start + 8, intro - start - 8, 2f * ambience);
        Assert.True(steps.Count >= 3, $"{steps.Count} steps at twice the ambience's level {ambience:F3} before the intro at {(intro - start) / 10.0:F1} s: {heard}");
    }
}
