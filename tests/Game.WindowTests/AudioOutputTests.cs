namespace Game.WindowTests;

[Collection(WindowCollection.Name)]
public sealed class AudioOutputTests(VirtualDisplay display)
{
    /// <summary>Map 1 plays its quota intro 4 seconds after the scene starts: silence first, then the chord at the device.</summary>
    [WindowFact("mkfifo")]
    public void DelayedIntroReachesTheAudioDevice()
    {
        using var files = new TestFiles();
        using var capture = new AudioCapture(files);
        var run = GameRun.Start(display, ["--scene", "Map 1", "--frames", "200"], capture.alsaConfig);
        Assert.True(run.exitCode == 0, run.ToString());
        Assert.DoesNotContain("No audio device", run.output);

        var levels = capture.LevelsPerTenthSecond();
        Assert.True(levels.Count > 50, $"only {levels.Count / 10.0:F1} s of audio reached the device");
        int firstLoud = levels.FindIndex(l => l > 0.02f);
        Assert.True(firstLoud >= 0, $"nothing audible; the loudest tenth had level {levels.Max():F4}");
        Assert.True(firstLoud >= 30, $"sound at {firstLoud / 10.0:F1} s, before the 4 s delay");
        Assert.All(levels.Take(20), l => Assert.True(l < 0.001f, $"noise {l:F4} before anything played"));
    }

    [WindowFact]
    public void WithoutAnAudioDeviceTheGameSaysSoOnceAndRuns()
    {
        using var files = new TestFiles();
        string noCard = files.Write("alsa.conf", "pcm.!default { type hw card 99 }\nctl.!default { type hw card 99 }\n");
        var run = GameRun.Start(display, ["--scene", "Map 1", "--frames", "40", "--input", files.Write("u.txt", "0.5 key-press U\n"),
            "--state-out", files["state.json"]], noCard);

        Assert.True(run.exitCode == 0, run.ToString());
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(run.output + run.errors, "No audio device could be opened"));
        Assert.DoesNotContain("ALSA lib", run.errors);
        Assert.Contains("\"health\": 3", File.ReadAllText(files["state.json"]));
    }
}
