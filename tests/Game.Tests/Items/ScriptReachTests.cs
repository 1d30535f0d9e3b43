/*
 * Drives a headless copy of the test room with timed text scripts and checks where the player and
 * its view end up. Range builds the game and hooks the parsed script into the world's input, so
 * nothing happens until a test advances time with Seconds. State then takes a JSON snapshot of the
 * run, which Vector and Named pick apart. The last test goes through Program.Run with real files
 * instead, so it also covers the exit code and the error text.
 */
using System.Numerics;
using System.Text.Json;
using Engine;
using Engine.UI;
using Game.Content;
using Game.Desktop;
using Game.Services;

namespace Game.Tests.Items;

/// <summary>Scripts that reach places without walking there: goto a spot or point, look-at a point or object, in the test room.</summary>
public class ScriptReachTests
{
    static GameFixture Range(string script)
    {
        var f = new GameFixture(TestRangeScene.Name);
        var events = InputScript.Parse(script, "test");
        // Control names in the script resolve to screen centres through UiLocator, while goto and
        // look-at are carried out by the ScriptReach given as actions.
        f.world.input.sources.Add(new ScriptInputSource(events, name => UiLocator.CentreOf(f.world, name)) { actions = new ScriptReach(f.world) });
        return f;
    }

    /// <summary>
    /// The returned element reads from its document, so disposing the document here would make
    /// later reads throw.
    /// </summary>
    static JsonElement State(GameFixture f) => JsonDocument.Parse(RunStateWriter.WriteToString(f.world)).RootElement;

    static Vector3 Vector(JsonElement array)
    {
        var v = array.EnumerateArray().Select(e => e.GetSingle()).ToArray();
        return new Vector3(v[0], v[1], v[2]);
    }

    /// <summary>
    /// Single throws on a missing or repeated name, so a lookup also checks that the name is unique
    /// in the list.
    /// </summary>
    static JsonElement Named(JsonElement state, string list, string name) =>
        state.GetProperty(list).EnumerateArray().Single(e => e.GetProperty("name").GetString() == name);

    /// <summary>
    /// The times matter: the jump at 0.3 s is still rising or falling at 0.45 s, the goto at 0.5 s
    /// cuts it short, and by 0.6 s the player must rest on the spot. The look-at follows the goto,
    /// so its angles are taken from the new place.
    /// </summary>
    [Fact]
    public void Going_to_a_spot_mid_jump_lands_at_rest_there_and_a_held_E_on_the_looked_at_crank_uses_it_once()
    {
        using var f = Range("0.3 key-press Space\n0.5 goto CrankSide\n0.5 look-at Crank\n1.0 key-down E\n2.5 key-up E\n");
        f.Seconds(0.45);
        Assert.True(Vector(State(f).GetProperty("player").GetProperty("position")).Y > 0.1f, "the jump should be under way");

        f.Seconds(0.15);
        var arrived = State(f);
        var spot = Vector(Named(arrived, "spots", TestRangeScene.CrankSideSpot).GetProperty("position"));
        Assert.Equal(TestRangeScene.CrankSidePosition, spot);
        var player = arrived.GetProperty("player");
        Assert.True(Vector3.Distance(spot, Vector(player.GetProperty("position"))) < 0.02f, $"player at {player.GetProperty("position")}");
        // Yaw is measured from +Z toward +X, hence Atan2(X, Z). The crank stands on the negative X
        // axis at the interactable distance.
        var toCrank = new Vector3(-TestRangeScene.InteractableDistance, 0, 0) - spot;
        Assert.Equal(MathF.Atan2(toCrank.X, toCrank.Z) * MathUtil.Rad2Deg, player.GetProperty("yaw").GetSingle(), 2);
        Assert.Equal(0f, player.GetProperty("pitch").GetSingle(), 2);
        Assert.Equal("Crank", arrived.GetProperty("aim").GetString());
        Assert.True(arrived.GetProperty("buttons").GetProperty(ControlPanelTemplates.InteractButtonName).GetBoolean());

        // This reaches 2.8 s, past the key-up at 2.5 s, so the count covers the whole 1.5 s hold
        // and its release.
        f.Seconds(2.2);
        var after = State(f);
        Assert.Equal(1, Named(after, "interactables", "Crank").GetProperty("uses").GetInt32());
        Assert.Equal(0, Named(after, "interactables", "Lever").GetProperty("uses").GetInt32());
        Assert.True(Vector3.Distance(spot, Vector(after.GetProperty("player").GetProperty("position"))) < 0.02f);
        Assert.Equal(new[] { TestRangeScene.StartSpot, TestRangeScene.CrankSideSpot },
            after.GetProperty("spots").EnumerateArray().Select(s => s.GetProperty("name").GetString()));
    }

    /// <summary>
    /// The expected angles follow from an eye at about (0, 1.7, 0). The point 0 2.7 1 is one up and
    /// one ahead, which gives pitch 45; -1 1.7 -1 is level and behind to the left, which gives yaw
    /// -135. The points at height 100 and -100 are nearly vertical and stop at the limits 80 and
    /// -65.
    /// </summary>
    [Theory]
    [InlineData("0 2.7 1", 0, 45)]
    [InlineData("-1 1.7 -1", -135, 0)]
    [InlineData("Lever", 90, 0)]
    [InlineData("0 100 0.1", 0, 80)]
    [InlineData("0 -100 0.1", 0, -65)]
    public void Looking_at_a_point_or_object_turns_the_view_there_within_the_pitch_limits(string target, float yaw, float pitch)
    {
        using var f = Range("0.4 look-at " + target);
        f.Seconds(0.5);
        var look = f.Find<FirstPersonLook>();
        // The resting body sinks a few millimetres, so the eye is a hair below its height.
        Assert.Equal(yaw, look.velocity.X, 0.3f);
        Assert.Equal(pitch, look.velocity.Y, 0.3f);
        // Positive look pitch means up, but a positive Euler X angle turns the view down, so the
        // sign is flipped.
        var expected = MathUtil.FromEulerDegrees(-pitch, yaw, 0);
        Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitZ, expected), look.transform.forward) < 0.01f,
            $"view faces {look.transform.forward}");

        // The look must hold still afterwards: a leftover turn would show as a change over the
        // next 0.3 s.
        var settled = look.velocity;
        f.Seconds(0.3);
        Assert.Equal(settled, look.velocity);
    }

    /// <summary>
    /// The first look-at points at the floor, about 60 degrees down with yaw 0, so the final pitch
    /// of 0 can come from the goto alone. The two unknown names must neither stop the later goto
    /// nor change the exit code.
    /// </summary>
    [Fact]
    public void Going_to_a_point_keeps_the_facing_levels_the_view_and_unknown_names_are_reported_after_the_run()
    {
        string folder = Directory.CreateTempSubdirectory("salvage-reach-").FullName;
        try
        {
            string script = Path.Combine(folder, "reach.txt"), state = Path.Combine(folder, "s.json");
            File.WriteAllText(script, "0.2 look-at 0 0 1\n0.3 goto Nowhere\n0.3 look-at Ghost\n0.5 goto 1.5 0 -2\n");
            var errors = new StringWriter();
            int code = Program.Run(["--headless", "--scene", TestRangeScene.Name, "--frames", "30", "--input", script, "--state-out", state],
                new StringWriter(), errors);

            Assert.Equal(0, code);
            Assert.Contains($"Input script {script}: line 2: no spot named 'Nowhere'", errors.ToString());
            Assert.Contains($"Input script {script}: line 3: no object named 'Ghost' to look at", errors.ToString());
            using var json = JsonDocument.Parse(File.ReadAllText(state));
            var player = json.RootElement.GetProperty("player");
            Assert.True(Vector3.Distance(new Vector3(1.5f, 0, -2), Vector(player.GetProperty("position"))) < 0.02f);
            Assert.Equal(0f, player.GetProperty("yaw").GetSingle(), 2);
            Assert.Equal(0f, player.GetProperty("pitch").GetSingle(), 2);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
