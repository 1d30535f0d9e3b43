using System.Text.Json;
using System.Text.RegularExpressions;

namespace Game.WindowTests;

/// <summary>A keyboard-and-mouse player's first minutes in the window: looking with the flashlight in hand, the slots
/// and the crosshair's prompts, and the advertisement between days.</summary>
[Collection(WindowCollection.Name)]
public sealed class DesktopPlayTests(VirtualDisplay display)
{
    readonly XServerInput x = new(display);

    /// <summary>At 1920 x 1080 the LIGHT button lies over the look area's centre, where the captured mouse used to put its
    /// finger down: with the flashlight in hand the view must still turn. The script only walks to the reception desk; the
    /// keys and the mouse come through the X server once the flashlight is in the aim, and the pause menu quits.</summary>
    [WindowFact("xdotool")]
    public void WithTheFlashlightInHandTheCapturedMouseTurnsTheView()
    {
        using var files = new TestFiles();
        var script = files.Write("desk.txt", "0.3 goto -2.2 0 2.3\n0.5 look-at -2.2 1.2 3.4\n");
        var run = x.RunFocused(["--scene", "Level 1", "--size", "1920x1080", "--input", script, "--state-out", files["state.json"]], output =>
        {
            XServerInput.WaitForOutput(output, "Object Selected");
            x.Keys("e");
            Thread.Sleep(500);
            x.Keys("Tab");
            Thread.Sleep(300);
            for (int i = 0; i < 15; i++)
            {
                x.Xdotool("mousemove_relative", "--", "20", "0");
                Thread.Sleep(40);
            }
            Thread.Sleep(500);
            x.QuitFromPauseMenu();
        });
        Assert.True(run.exitCode == 0, run.ToString());

        using var state = JsonDocument.Parse(File.ReadAllText(files["state.json"]));
        var root = state.RootElement;
        Assert.Equal(Game.PlayerInventory.FlashlightId, root.GetProperty("inventory")[0].GetInt32());
        Assert.True(root.GetProperty("buttons").GetProperty("FlashlightButton").GetBoolean(), "the LIGHT button does not show");
        float yaw = root.GetProperty("player").GetProperty("yaw").GetSingle();
        Assert.True(Math.Abs(yaw) > 10f, $"the view did not turn (yaw {yaw})");
    }

    /// <summary>The prompt below the crosshair, read by OCR from the band it lies on. The ship lands first (the player rides
    /// it down), so the runs step in fixed frames of 1/30 s and the script acts once it has landed.</summary>
    [WindowTheory("tesseract")]
    [InlineData("Map 1", "6.5 goto ShipInside\n", "Pull lever")]
    [InlineData("Map 1", "6.5 goto EntranceFront\n", "Open door")]
    [InlineData("The Company", "6.5 goto CounterFront\n6.6 look-at Bell\n", "Ring bell")]
    [InlineData("Test Range", "", "Take Brass Gear $30")]
    public void TheCrosshairPromptNamesWhatTheAimCanUseWithItsKey(string scene, string script, string expected)
    {
        using var files = new TestFiles();
        var run = GameRun.Start(display, ["--scene", scene, "--size", "1920x1080", "--fixed-dt", "--frames", "225",
            "--input", files.Write("aim.txt", "0.2 key-press W\n" + script), "--screenshot", files["aim.png"]]);
        Assert.True(run.exitCode == 0, run.ToString());

        Screenshot.Load(files["aim.png"]).SaveForOcr(files["ocr.png"], (0.25f, 0.53f, 0.75f, 0.59f));
        string text = Regex.Replace(XServerInput.Ocr(files["ocr.png"]), @"\s+", " ");
        Assert.Contains("E " + expected, text);
    }

    /// <summary>Carrying the gear, the four slots show at the bottom, the first framed as selected and holding its picture.</summary>
    [WindowFact]
    public void CarryingAnItemTheSlotsShowWithTheSelectedOneFramed()
    {
        using var files = new TestFiles();
        var run = GameRun.Start(display, ["--scene", "Test Range", "--size", "1920x1080", "--frames", GameRun.Frames(2),
            "--input", files.Write("take.txt", "0.5 key-press E\n1.0 look-at Lever\n"), "--screenshot", files["slots.png"]]);
        Assert.True(run.exitCode == 0, run.ToString());

        var shot = Screenshot.Load(files["slots.png"]);
        // Slots of 124 units, 142 apart, centred on the screen 70 units above its bottom: the top edge of slot i.
        Vector3Edge Edge(int slot)
        {
            float centre = 960 + (slot - 1.5f) * 142;
            return new Vector3Edge(shot.Mean((centre - 50) / 1920, (1080 - 70 - 124 + 2) / 1080f, (centre + 50) / 1920, (1080 - 70 - 124 + 9) / 1080f));
        }
        var selected = Edge(0);
        for (int slot = 1; slot < 4; slot++)
        {
            var other = Edge(slot);
            Assert.True(other.grey > 0.3f, $"slot {slot + 1} does not show (edge {other})");
            Assert.True(selected.yellow > other.yellow + 0.15f, $"slot 1 is not framed: {selected} against slot {slot + 1} {other}");
        }
        var picture = shot.Mean((960 - 1.5f * 142 - 30) / 1920, (1080 - 70 - 62 - 30) / 1080f, (960 - 1.5f * 142 + 30) / 1920, (1080 - 70 - 62 + 30) / 1080f);
        var empty = shot.Mean((960 + 1.5f * 142 - 30) / 1920, (1080 - 70 - 62 - 30) / 1080f, (960 + 1.5f * 142 + 30) / 1920, (1080 - 70 - 62 + 30) / 1080f);
        Assert.True(Screenshot.Redness(picture) > Screenshot.Redness(empty) + 0.05f, $"slot 1 shows no brass gear: {picture} against {empty}");
    }

    readonly record struct Vector3Edge(System.Numerics.Vector3 colour)
    {
        public float grey => (colour.X + colour.Y + colour.Z) / 3;
        public float yellow => (colour.X + colour.Y) / 2 - colour.Z;
        public override string ToString() => colour.ToString("F2", System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Between days the advertisement holds the debug key U, and Enter or Escape closes it once it may: the pause
    /// menu then opens on Escape (it does not over the advertisement) and quits.</summary>
    [WindowTheory("xdotool")]
    [InlineData("Return")]
    [InlineData("Escape")]
    public void EnterOrEscapeClosesTheAdvertisementOnceItMayClose(string key)
    {
        using var files = new TestFiles();
        var run = x.RunFocused(["--scene", "Medju Scena", "--debug-keys", "--frames", GameRun.Frames(40), "--state-out", files["state.json"]], output =>
        {
            // The next day's crew starts on "Map 1" as the advertisement is asked for.
            XServerInput.WaitForOutput(output, "New Instance: PlayerSceneChanger");
            Thread.Sleep(1500);
            x.Keys("u", "u");
            // The close button shows 3 s after the advertisement: wait well past that.
            Thread.Sleep(4000);
            x.Keys(key);
            Thread.Sleep(1000);
            // The pause menu opens only once no advertisement covers the game.
            x.QuitFromPauseMenu();
        });
        Assert.True(run.exitCode == 0, run.ToString());

        using var state = JsonDocument.Parse(File.ReadAllText(files["state.json"]));
        var root = state.RootElement;
        Assert.Equal(["Pause Menu"], root.GetProperty("screens").EnumerateArray().Select(e => e.GetString()));
        Assert.Equal("Map 1", root.GetProperty("scene").GetString());
        Assert.Equal(5, root.GetProperty("health").GetInt32());
    }
}
