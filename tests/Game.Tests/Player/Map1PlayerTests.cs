/*
 * Runs the game's command-line entry inside the test process, without a window, and checks the
 * player object in the state it writes. A test hands script lines to Play, which shifts their
 * times past the landing, writes the script, runs the frames and returns the player's JSON. The
 * helpers turn that JSON into a position or a distance from the start, which itself comes from a
 * run with an empty script. The last test goes round the command line and asks a world's event
 * system directly which graphic lies at a point.
 */
using System.Numerics;
using System.Text.Json;
using Engine;
using Engine.UI;
using Game.Desktop;
using Game.Services;

namespace Game.Tests.Player;

/// <summary>The player in "Map 1", played through the command line with input scripts, as a bug report would be. A day
/// starts aboard the landing ship; the scripts begin once it has landed and lowered its ramp, facing out of it (+z).</summary>
public class Map1PlayerTests : IDisposable
{
    /// <summary>When the ship is down and its ramp lowered.</summary>
    const double Landed = 6;
    /// <summary>
    /// Landed at 30 frames a second: 6 × 30 = 180. The two must change together, or scripted input
    /// no longer lines up with the frame counts given to Play.
    /// </summary>
    const int LandedFrames = 180;

    readonly string folder = Directory.CreateTempSubdirectory("player-run-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>Plays <paramref name="frames"/> frames after the landing, with the script's times counted from it.</summary>
    JsonElement Play(int frames, params string[] scriptLines)
    {
        string script = Path.Combine(folder, "input.txt");
        string state = Path.Combine(folder, "state.json");
        File.WriteAllLines(script, scriptLines.Select(ShiftedByLanding));
        frames += LandedFrames;
        var output = new StringWriter();
        int code = Program.Run(
            ["--headless", "--scene", "Map 1", "--frames", frames.ToString(), "--input", script, "--state-out", state], output, output);
        Assert.True(code == 0, output.ToString());
        using var json = JsonDocument.Parse(File.ReadAllText(state));
        // The clone outlives the document, which is disposed on return; without it the callers'
        // later reads would throw.
        return json.RootElement.GetProperty("player").Clone();
    }

    static string ShiftedByLanding(string line)
    {
        // Only the first space splits the line, so "3 key-up W" becomes "9 key-up W" with its
        // arguments untouched. A line without a space makes the slice throw.
        int space = line.IndexOf(' ');
        double time = double.Parse(line[..space], System.Globalization.CultureInfo.InvariantCulture) + Landed;
        return time.ToString(System.Globalization.CultureInfo.InvariantCulture) + line[space..];
    }

    /// <summary>
    /// The first use costs a whole run of 180 frames, and the result is then kept for the rest of
    /// the test. That run overwrites the script and state files, but results already returned are
    /// clones and stay as they were.
    /// </summary>
    Vector3 start => startAboard ??= Position(Play(0));
    Vector3? startAboard;

    static Vector3 Position(JsonElement player)
    {
        var p = player.GetProperty("position");
        return new Vector3(p[0].GetSingle(), p[1].GetSingle(), p[2].GetSingle());
    }

    float WalkedFromStart(JsonElement player)
    {
        var delta = Position(player) - start;
        return new Vector2(delta.X, delta.Z).Length();
    }

    [Fact]
    public void Holding_W_walks_on_full_stamina_and_W_with_the_run_key_runs_on_stamina()
    {
        var walked = Play(91, "0 key-down W", "3 key-up W");
        // Three seconds at the 4.25 units a second of a held W make 12.75 units.
        Assert.InRange(WalkedFromStart(walked), 12.2f, 13.3f);
        Assert.Equal(100f, walked.GetProperty("stamina").GetSingle());
        Assert.False(walked.GetProperty("isRunning").GetBoolean());
        Assert.True(walked.GetProperty("isGrounded").GetBoolean());

        var ran = Play(91, "0 key-down W", "0 key-down LeftShift", "3 key-up W");
        // Running covers about 6 × 3 = 18 units and drains 20 stamina a second, which leaves about
        // 40 of 100.
        Assert.InRange(WalkedFromStart(ran), 17f, 19f);
        Assert.InRange(ran.GetProperty("stamina").GetSingle(), 39f, 42f);
    }

    [Fact]
    public void A_full_stick_for_seven_seconds_runs_five_seconds_then_walks()
    {
        var player = Play(211, "0 axis Vertical 1");
        // Five seconds at 6 units and two at 5 make 40 units.
        Assert.InRange(WalkedFromStart(player), 38.5f, 41.5f);
        Assert.Equal(0f, player.GetProperty("stamina").GetSingle());
    }

    [Fact]
    public void Space_leaves_the_ground_and_lands_within_a_second_and_a_half()
    {
        // The key is pressed 30 frames in, so 38 frames look about a quarter of a second into the
        // jump, and the 75 below look 1.5 seconds after it.
        var inAir = Play(38, "1 key-press Space");
        Assert.False(inAir.GetProperty("isGrounded").GetBoolean());
        Assert.True(Position(inAir).Y - start.Y > 0.3f);

        var landed = Play(75, "1 key-press Space");
        Assert.True(landed.GetProperty("isGrounded").GetBoolean());
        Assert.InRange(Position(landed).Y - start.Y, -0.05f, 0.05f);
    }

    [Fact]
    public void A_hundred_pixel_drag_on_the_look_area_turns_twenty_degrees()
    {
        // Four moves of 25 pixels at 0.2 degrees a pixel give the 20 degrees. The y stays at 500,
        // so the pitch can be compared with exactly zero.
        var player = Play(75, "1 touch-down 0 1400 500", "1.1 touch-move 0 1425 500", "1.2 touch-move 0 1450 500",
            "1.3 touch-move 0 1475 500", "1.4 touch-move 0 1500 500", "1.8 touch-up 0");
        Assert.InRange(player.GetProperty("yaw").GetSingle(), 19.5f, 20.5f);
        Assert.Equal(0f, player.GetProperty("pitch").GetSingle());
    }

    [Fact]
    public void Crouching_lowers_the_view_and_walks_at_two_once_stamina_is_gone()
    {
        var tired = Play(200, "0 key-down LeftControl", "0 key-down W", "0 key-down LeftShift");
        var later = Play(230, "0 key-down LeftControl", "0 key-down W", "0 key-down LeftShift");

        Assert.True(tired.GetProperty("isCrouched").GetBoolean());
        Assert.Equal(1f, tired.GetProperty("viewHeight").GetSingle());
        Assert.Equal(0f, tired.GetProperty("stamina").GetSingle());
        // The runs share a script and differ by 30 frames, so the difference is the ground covered
        // in one second. It relies on both runs being identical for the first 200 frames.
        Assert.InRange(Position(later).Z - Position(tired).Z, 1.9f, 2.05f);
    }

    [Fact]
    public void The_look_area_alone_lies_under_the_right_half_of_the_screen()
    {
        using var world = GameSetup.CreateWorld(0);
        world.LoadSceneNow("Map 1");
        world.RunFrame(1 / 30.0);

        Assert.Equal("LookArea", world.eventSystem.GraphicAt(new Vector2(1400, 500))?.name);
        Assert.Equal("LookArea", world.eventSystem.GraphicAt(new Vector2(1900, 1000))?.name);
        Assert.NotEqual("LookArea", world.eventSystem.GraphicAt(new Vector2(900, 500))?.name);
        Assert.Equal("Joystick", world.eventSystem.GraphicAt(new Vector2(240, 240))?.name);
    }
}
