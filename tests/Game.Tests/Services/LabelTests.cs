/*
 * Builds a small world holding the frame-rate and version labels, runs frames of chosen length and
 * reads the text they show. Labels returns the world with both Text components, and each test
 * disposes that world. As frame times are passed in by hand, the readings don't depend on the
 * speed of the machine.
 */
using Engine;
using Engine.UI;
using Game.Content;

namespace Game.Tests.Services;

/// <summary>The frame-rate label's smoothing, truncation and placeholder, its target frame rate, and the version label.</summary>
public class LabelTests
{
    static (World world, Text fps, Text version) Labels(string version = "2.4")
    {
        var world = new World();
        world.application.version = version;
        var root = world.Instantiate(new Template("Labels", root =>
        {
            root.AddComponent<Canvas>();
            LabelTemplates.AddFpsAndVersion(root, new System.Numerics.Vector2(40, -40));
        }));
        return (world, root.transform.FindInDescendants(LabelTemplates.FpsTextName)!.gameObject.GetComponent<Text>()!,
            root.transform.FindInDescendants(LabelTemplates.VersionTextName)!.gameObject.GetComponent<Text>()!);
    }

    [Fact]
    public void Steady_60_fps_reads_60_or_59_and_one_slow_frame_reads_40_then_recovers()
    {
        var (world, fps, _) = Labels();
        using (world)
        {
            for (int i = 0; i < 200; i++) world.RunFrame(1 / 60.0);
            // Truncation makes 59 possible: a smoothed value a hair under 60 loses its fraction.
            Assert.Contains(fps.text, new[] { "60fps", "59fps" });
            Assert.Equal(120, world.application.targetFrameRate);

            // Starts from exactly 1/60 s. The expected 40 fits moving a tenth of the way to the
            // new frame time: 0.01667 + (0.1 - 0.01667) × 0.1 = 0.025 s.
            world.GetObjectAt(0).GetComponent<FPSDisplay>()!.deltaTime = 1 / 60f;
            world.RunFrame(0.1);
            Assert.Equal("40fps", fps.text);
            for (int i = 0; i < 100; i++) world.RunFrame(1 / 60.0);
            Assert.Contains(fps.text, new[] { "60fps", "59fps" });
        }
    }

    [Fact]
    public void Before_any_frame_time_is_measured_the_label_shows_a_placeholder()
    {
        var (world, fps, _) = Labels();
        using (world)
        {
            world.RunFrame(0);
            Assert.Equal(FPSDisplay.Placeholder, fps.text);
            world.RunFrame(0);
            Assert.Equal(FPSDisplay.Placeholder, fps.text);
            world.RunFrame(1 / 30.0);
            // Smoothing starts from zero, so a tenth of 1/30 s is 1/300 s, hence 300.
            Assert.Equal("300fps", fps.text);
        }
    }

    [Fact]
    public void The_version_label_is_v_and_the_version_written_once()
    {
        var (world, _, version) = Labels("2.4");
        using (world)
        {
            world.RunFrame(1 / 30.0);
            Assert.Equal("v2.4", version.text);
            world.application.version = "3.0";
            world.RunFrame(1 / 30.0);
            Assert.Equal("v2.4", version.text);
        }
    }
}
