namespace Game.WindowTests;

[Collection(WindowCollection.Name)]
public sealed class AudioOutputTests(VirtualDisplay display)
{
    /// <summary>The HUD plays its quota intro 4 seconds after the scene starts: at most the short slot click first, then the
    /// long chord at the device. The test room has no ambience to hide it.</summary>
    [WindowFact("mkfifo")]
    public void DelayedIntroReachesTheAudioDevice()
    {
        using var files = new TestFiles();
        using var capture = new AudioCapture(files);
        var run = GameRun.Start(display, ["--scene", "Test Range", "--frames", GameRun.Frames(6.7)], capture.alsaConfig);
        Assert.True(run.exitCode == 0, run.ToString());
        Assert.DoesNotContain("No audio device", run.output);

        var levels = capture.LevelsPerTenthSecond();
        Assert.True(levels.Count > 50, $"only {levels.Count / 10.0:F1} s of audio reached the device");
        // The chord lasts seconds; the control panel's one slot click at start lasts a few hundredths.
        int firstSustained = Enumerable.Range(0, Math.Max(0, levels.Count - 5)).FirstOrDefault(i => levels.Skip(i).Take(5).All(l => l > 0.02f), -1);
        Assert.True(firstSustained >= 0, $"nothing sustained; the loudest tenth had level {levels.Max():F4}");
        Assert.True(firstSustained >= 35, $"sustained sound at {firstSustained / 10.0:F1} s, before the 4 s delay");
        Assert.True(levels.Take(30).Count(l => l > 0.001f) <= 2, "more than a click before the intro");
    }

    [WindowFact]
    public void WithoutAnAudioDeviceTheGameSaysSoOnceAndRuns()
    {
        using var files = new TestFiles();
        string noCard = files.Write("alsa.conf", "pcm.!default { type hw card 99 }\nctl.!default { type hw card 99 }\n");
        var run = GameRun.Start(display, ["--scene", "Map 1", "--frames", GameRun.Frames(1.4), "--input", files.Write("u.txt", "0.5 key-press U\n"),
            "--state-out", files["state.json"]], noCard);

        Assert.True(run.exitCode == 0, run.ToString());
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(run.output + run.errors, "No audio device could be opened"));
        Assert.DoesNotContain("ALSA lib", run.errors);
        Assert.Contains("\"health\": 3", File.ReadAllText(files["state.json"]));
    }
}
