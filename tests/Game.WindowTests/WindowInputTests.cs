using System.Text.Json;
using Game.Services;

namespace Game.WindowTests;

[Collection(WindowCollection.Name)]
public sealed class WindowInputTests(VirtualDisplay display)
{
    readonly XServerInput x = new(display);

    /// <summary>A key pressed on the X server reaches the game through the window: with the debug keys U costs one point of
    /// health; a plain window session has no debug keys. The run quits from the pause menu right after, so a slow machine
    /// stays well inside the 20 s after which health comes back.</summary>
    [WindowTheory("xdotool")]
    [InlineData(true, 3)]
    [InlineData(false, 4)]
    public void KeySentThroughTheXServerReachesTheGame(bool debugKeys, int health)
    {
        using var files = new TestFiles();
        string[] args = ["--scene", "Test Range", "--state-out", files["state.json"]];
        var run = RunFocused(debugKeys ? [.. args, "--debug-keys"] : args, () =>
        {
            Xdotool("keydown", "u");
            Thread.Sleep(200);
            Xdotool("keyup", "u");
            Thread.Sleep(300);
            x.QuitFromPauseMenu();
        });
        Assert.True(run.exitCode == 0, run.ToString());

        using var state = JsonDocument.Parse(File.ReadAllText(files["state.json"]));
        Assert.Equal(health, state.RootElement.GetProperty("health").GetInt32());
    }

    /// <summary>W held on the X server walks the player forward (+z) on the map.</summary>
    [WindowFact("xdotool")]
    public void HeldKeyThroughTheXServerWalksThePlayer()
    {
        using var files = new TestFiles();
        var run = RunFocused(["--scene", "Map 1", "--frames", GameRun.Frames(5), "--state-out", files["state.json"]], () =>
        {
            Xdotool("keydown", "w");
            Thread.Sleep(1500);
            Xdotool("keyup", "w");
        });
        Assert.True(run.exitCode == 0, run.ToString());

        using var state = JsonDocument.Parse(File.ReadAllText(files["state.json"]));
        var position = state.RootElement.GetProperty("player").GetProperty("position");
        Assert.True(position[2].GetDouble() - 244.31 > 3, $"the player only reached z {position[2].GetDouble()}");
        Assert.Equal(113.36, position[0].GetDouble(), 1);
    }

    /// <summary>A mouse click on the TAKE button (the left button acts as a finger) takes the gear the view aims at. The window
    /// has no touch screen, so it starts without the touch controls: the first click only brings them back.</summary>
    [WindowFact("xdotool")]
    public void ClickingTakeWithTheMouseTakesTheAimedItem()
    {
        using var files = new TestFiles();
        var run = RunFocused(["--scene", "Test Range", "--frames", GameRun.Frames(4), "--state-out", files["state.json"]], () =>
        {
            Thread.Sleep(500);
            // TAKE sits at (1500, 300) of the 1920 x 1080 layout, from the bottom left: (1000, 520) from the top left at 1280 x 720.
            Xdotool("search", "--name", GameSetup.Title, "mousemove", "--window", "%1", "1000", "520");
            Thread.Sleep(200);
            Click();
            Thread.Sleep(800);
            Click();
        });
        Assert.True(run.exitCode == 0, run.ToString());

        using var state = JsonDocument.Parse(File.ReadAllText(files["state.json"]));
        Assert.Equal(2, state.RootElement.GetProperty("inventory")[0].GetInt32());
        Assert.True(state.RootElement.GetProperty("buttons").GetProperty("DropButton").GetBoolean());
    }

    /// <summary>Tab captures the mouse: its motion turns the view and its left click takes the aimed item, as E does.</summary>
    [WindowFact("xdotool")]
    public void TheCapturedMouseLooksAroundAndItsClickTakes()
    {
        using var files = new TestFiles();
        var run = RunFocused(["--scene", "Test Range", "--frames", "400", "--state-out", files["state.json"]], () =>
        {
            // Away from every button, so only the captured click can take.
            Xdotool("search", "--name", GameSetup.Title, "mousemove", "--window", "%1", "200", "150");
            Xdotool("key", "Tab");
            Thread.Sleep(300);
            Xdotool("mousedown", "1");
            Thread.Sleep(150);
            Xdotool("mouseup", "1");
            Thread.Sleep(300);
            for (int i = 0; i < 10; i++)
            {
                Xdotool("mousemove_relative", "--", "20", "0");
                Thread.Sleep(40);
            }
        });
        Assert.True(run.exitCode == 0, run.ToString());

        using var state = JsonDocument.Parse(File.ReadAllText(files["state.json"]));
        Assert.Equal(2, state.RootElement.GetProperty("inventory")[0].GetInt32());
        float yaw = state.RootElement.GetProperty("player").GetProperty("yaw").GetSingle();
        Assert.True(Math.Abs(yaw) > 1f, $"the view did not turn (yaw {yaw})");
    }

    /// <summary>A button held down with the mouse is drawn brighter than the same button at rest. A first click away from
    /// the buttons brings the touch controls in (the window has no touch screen).</summary>
    [WindowFact("xdotool")]
    public void AHeldButtonLooksPressed()
    {
        using var files = new TestFiles();
        // JUMP sits at (1730, 170) of the 1920 x 1080 layout: (1153, 607) from the top left at 1280 x 720.
        var atRest = RunFocused(["--scene", "Test Range", "--frames", GameRun.Frames(3), "--screenshot", files["rest.png"]], ShowTouchControls);
        var held = RunFocused(["--scene", "Test Range", "--frames", GameRun.Frames(3), "--screenshot", files["held.png"]], () =>
        {
            ShowTouchControls();
            Xdotool("search", "--name", GameSetup.Title, "mousemove", "--window", "%1", "1153", "607");
            Xdotool("mousedown", "1");
        });
        Xdotool("mouseup", "1");
        Assert.True(atRest.exitCode == 0 && held.exitCode == 0, held.ToString());

        // A patch of the disc beside its label, in fractions of the picture.
        static float Brightness(Screenshot s)
        {
            var c = s.Mean(1153f / 1280 - 0.035f, 607f / 720 + 0.035f, 1153f / 1280 - 0.02f, 607f / 720 + 0.06f);
            return (c.X + c.Y + c.Z) / 3;
        }
        float rest = Brightness(Screenshot.Load(files["rest.png"]));
        float pressed = Brightness(Screenshot.Load(files["held.png"]));
        Assert.True(pressed > rest + 0.04f, $"pressed {pressed:F3} against {rest:F3} at rest");
    }

    void ShowTouchControls()
    {
        Xdotool("search", "--name", GameSetup.Title, "mousemove", "--window", "%1", "200", "150");
        Click();
        Thread.Sleep(700);
    }

    void Click()
    {
        Xdotool("mousedown", "1");
        Thread.Sleep(150);
        Xdotool("mouseup", "1");
    }

    GameRun RunFocused(string[] args, Action act) => x.RunFocused(args, act);

    void Xdotool(params string[] args) => x.Xdotool(args);
}
