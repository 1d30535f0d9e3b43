/*
 * Replays one input script in window runs of three lengths and compares the brightness of their
 * screenshots, then repeats the longest run headless to show that drawing the fade leaves the game
 * state alone.
 */
namespace Game.WindowTests;

[Collection(WindowCollection.Name)]
public sealed class SceneHandOverTests(VirtualDisplay display)
{
    /// <summary>The lit test room is left for the dark between-days screen at frame 30; with the fixed step every frame
    /// lasts 1/30 s, so the old room fades out over the next 21 frames or so.</summary>
    [WindowFact]
    public void The_last_frame_of_a_scene_left_dissolves_into_the_next_without_touching_the_game()
    {
        using var files = new TestFiles();
        string script = files.Write("leave.txt", "1.0 load-scene Medju Scena\n");
        string[] common = ["--scene", "Test Range", "--seed", "2", "--input", script];

        float Brightness(int frames)
        {
            string shot = files[$"at{frames}.png"];
            var run = GameRun.Start(display, [.. common, "--frames", frames.ToString(), "--size", "1920x1080", "--fixed-dt", "--screenshot", shot,
                "--state-hash-out", files[$"window{frames}.txt"]]);
            Assert.True(run.exitCode == 0, run.ToString());
            var centre = Screenshot.Load(shot).Mean(0.3f, 0.55f, 0.7f, 0.9f);
            return (centre.X + centre.Y + centre.Z) / 3;
        }

        // Frame 31 comes just after the load, 40 is inside the fade and 60 is past its end near
        // 51.
        float left = Brightness(31), fading = Brightness(40), arrived = Brightness(60);
        Assert.True(left > arrived + 0.1f, $"the room ({left:F3}) is brighter than the screen after it ({arrived:F3})");
        // With a room at 0.5 and a next screen at 0.1, the picture must lie between 0.2 and 0.46.
        Assert.True(fading > arrived + 0.25f * (left - arrived) && fading < left - 0.1f * (left - arrived),
            $"a third of a second after the load the picture ({fading:F3}) lies between the room ({left:F3}) and the screen ({arrived:F3})");

        // The empty display removes DISPLAY from the environment. The comparison below needs
        // window60.txt, which Brightness(60) has written by now.
        var headless = GameRun.Start("", [.. common, "--frames", "60", "--headless", "--state-hash-out", files["headless.txt"]]);
        Assert.True(headless.exitCode == 0, headless.ToString());
        Assert.Equal(File.ReadAllLines(files["headless.txt"]), File.ReadAllLines(files["window60.txt"]));
    }
}
