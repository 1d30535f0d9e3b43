namespace Game.WindowTests;

[Collection(WindowCollection.Name)]
public sealed class VignetteTests(VirtualDisplay display)
{
    /// <summary>U lowers health by one; from the start health of 4, three presses leave 1.</summary>
    [WindowFact]
    public void AtHealthOneTheEdgesRedden()
    {
        using var files = new TestFiles();
        var hurt = Shoot(files, "hurt", "1.0 key-press U\n1.3 key-press U\n1.6 key-press U\n");
        var healthy = Shoot(files, "healthy", "");

        float hurtEdge = EdgeRedness(hurt), hurtCentre = Screenshot.Redness(hurt.Mean(0.4f, 0.4f, 0.6f, 0.6f));
        float healthyEdge = EdgeRedness(healthy);
        Assert.True(hurtEdge > hurtCentre + 0.15f, $"edge redness {hurtEdge:F3} against centre {hurtCentre:F3}");
        Assert.True(hurtEdge > healthyEdge + 0.15f, $"edge redness {hurtEdge:F3} at health 1 against {healthyEdge:F3} at health 4");
    }

    Screenshot Shoot(TestFiles files, string name, string script)
    {
        var run = GameRun.Start(display, ["--scene", "Map 1", "--frames", GameRun.Frames(2.5), "--input", files.Write(name + ".txt", script),
            "--screenshot", files[name + ".png"], "--state-out", files[name + ".json"]]);
        Assert.True(run.exitCode == 0, run.ToString());
        return Screenshot.Load(files[name + ".png"]);
    }

    /// <summary>The left and right edges at mid height, away from the HUD texts in the top-left corner.</summary>
    static float EdgeRedness(Screenshot shot) =>
        (Screenshot.Redness(shot.Mean(0f, 0.35f, 0.04f, 0.65f)) + Screenshot.Redness(shot.Mean(0.96f, 0.35f, 1f, 0.65f))) / 2;
}
