/*
 * Runs the headless game or loads its scenes and judges enemy movement by measures worked out here
 * and in the test helpers. For the chase tests, Script turns a list of stops into timed input
 * lines, and Play feeds them to Program.Run and hands back one JSON element per frame with the
 * solid boxes of the level. The tests then walk those frames, comparing each position with the
 * boxes, the player's view or the position before. The path test needs no run: it loads the scenes
 * one by one and compares mesh paths with exact shortest ones.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Engine;
using Engine.Navigation;
using Engine.Physics;
using Engine.Tests.Navigation;
using Game.Content;
using Game.Services;
using Game.Desktop;
using Xunit.Abstractions;

namespace Game.Tests.Enemies;

/// <summary>Both enemies in the real facility, checked from outside as anyone can: a scripted run writes its trace and its
/// colliders, and every frame's enemy bodies are held against the walls and furniture, Coilhead's freezing against
/// the player's own line of sight.</summary>
[Collection(AllocatingCollection.Name)]
public class FacilityChaseTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each has its own folder for the script,
    /// trace and colliders, deleted in Dispose.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("salvage-chase-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>A wander through every room, both wings and the generator hall after waking Coilhead with a look down the
    /// corridor: a stop every 1.5 s, looking into the room, back at its door and across it, half a second each.</summary>
    static readonly string[] Tour =
    {
        "0 0 4|0 1.7 30|-3 1.7 0|3 1.7 5", "-6.5 0 11.5|-1.5 1.7 11.5|-11 1.7 8|-8 1.7 16", "6.5 0 22|1.5 1.7 22|11 1.7 25|6 1.7 18",
        "-6.5 0 35|-11 1.7 35|-1.5 1.7 35|-6 1.7 39", "0 0 45|0 1.7 20|0 1.7 60|-1.5 1.7 45", "6.5 0 47|1.5 1.7 45|11 1.7 47|8 1.7 42",
        "-17 0 29|-12 1.7 29|-21 1.7 33|-17 1.7 23", "17 0 29|12 1.7 29|21 1.7 24|17 1.7 35", "0 0 52.5|0 1.7 40|-7 1.7 58|7 1.7 52",
        "5 0 7|1.5 1.7 11.5|11 1.7 4|9 1.7 16", "-6.5 0 22|-1.5 1.7 22|-11 1.7 20|-7 1.7 26", "0 0 33|0 1.7 60|0 1.7 10|-10 1.7 29",
        "-6.5 0 45|-1.5 1.7 45|-11 1.7 48|-6 1.7 41", "6.5 0 35|1.5 1.7 35|11 1.7 32|7 1.7 39",
    };

    /// <summary>The bench's chase: between the ends of Buba's room and the far end of the corridor, facing away.</summary>
    static readonly string[] BackAndForth = { "5 0 7|11 1.7 4", "0 0 57|0 1.7 90", "5 0 16.5|11 1.7 20", "0 0 57|0 1.7 90" };

    /// <summary>From 1.5 s on, a stop every <paramref name="dwell"/> seconds: a goto, then its looks spread over the stay.</summary>
    static string Script(string[] stops, double dwell, double seconds)
    {
        // Sends the player down the corridor and turns it to Coilhead before the first stop at 1.5
        // s, since the chase tests count only frames in which Coilhead has left Waiting.
        var lines = new List<string> { "0.3 goto 0 0 8", "0.3 look-at Coilhead" };
        int i = 0;
        for (double time = 1.5; time < seconds; time += dwell, i++)
        {
            var parts = stops[i % stops.Length].Split('|');
            lines.Add($"{Time(time)} goto {parts[0]}");
            // The looks divide the stay evenly, the first falling together with the goto. With a
            // dwell of 1.5 and three looks, the stop at 1.5 s looks at 1.5, 2 and 2.5 s; with a
            // single look, as in BackAndForth, only the first moment is used.
            for (int look = 1; look < parts.Length; look++) lines.Add($"{Time(time + dwell * (look - 1) / (parts.Length - 1))} look-at {parts[look]}");
        }
        return string.Join('\n', lines);
    }

    /// <summary>
    /// The invariant culture keeps the decimal point whatever the machine's locale, and three
    /// decimals hide the drift of repeated addition: 2.3000000000000003 is written as 2.3.
    /// </summary>
    static string Time(double seconds) => seconds.ToString("0.###", CultureInfo.InvariantCulture);

    (List<JsonElement> frames, SolidBoxes solids) Play(string script, int frames)
    {
        string input = Path.Combine(folder, "script.txt"), trace = Path.Combine(folder, "trace.jsonl"), colliders = Path.Combine(folder, "colliders.json");
        File.WriteAllText(input, script);
        var errors = new StringWriter();
        int code = Program.Run(["--headless", "--scene", SceneNames.Level1, "--frames", frames.ToString(CultureInfo.InvariantCulture),
            "--input", input, "--trace", trace, "--colliders-out", colliders], new StringWriter(), errors);
        // The run's error text becomes the failure message, so a script line the game rejects can
        // be read in the test output.
        Assert.True(code == 0, errors.ToString());
        // Clone detaches each element from its JsonDocument, so the list holds no reference into
        // the parsed documents.
        var lines = File.ReadAllLines(trace).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
        Assert.Equal(frames, lines.Count);
        return (lines, new SolidBoxes(colliders));
    }

    /// <summary>
    /// The trace gives the pivot, not the feet; subtracting this height brings an enemy down to the
    /// floor it stands on. Any kind other than Coilhead gets Buba's height.
    /// </summary>
    static float PivotHeight(string kind) => kind == EnemyTemplates.CoilheadName ? EnemyTemplates.CoilheadPivotHeight : EnemyTemplates.BubaPivotHeight;

    [Theory]
    [InlineData("tour")]
    [InlineData("back and forth")]
    public void In_a_minute_of_chase_neither_enemy_ever_stands_in_a_wall_or_a_piece_of_furniture(string chase)
    {
        var (frames, solids) = Play(Script(chase == "tour" ? Tour : BackAndForth, chase == "tour" ? 1.5 : 0.8, 60), 1800);

        int checkedBodies = 0, awake = 0;
        foreach (var frame in frames)
        {
            if (frame.GetProperty("scene").GetString() != SceneNames.Level1) continue;
            foreach (var enemy in frame.GetProperty("enemies").EnumerateArray())
            {
                string kind = enemy.GetProperty("kind").GetString()!;
                var feet = SolidBoxes.Vector(enemy.GetProperty("position")) - new Vector3(0, PivotHeight(kind), 0);
                // Samples the body's middle line every 0.1 units up to about 1.8. It starts above
                // the feet so that the floor underfoot doesn't count as a hit, and it doesn't test
                // the body's width.
                for (float up = 0.1f; up <= 1.8f; up += 0.1f)
                {
                    var point = feet + new Vector3(0, up, 0);
                    Assert.True(solids.Holding(point) is null, $"frame {frame.GetProperty("frame")}: {kind}'s body at {point} is inside '{solids.Holding(point)}'");
                }
                checkedBodies++;
                if (kind == EnemyTemplates.CoilheadName && enemy.GetProperty("state").GetString() != "Waiting") awake++;
            }
        }
        // Two enemies over 1800 frames give at most 3600 bodies. These two minimums stop the test
        // from passing on a run that left the level early or never woke Coilhead.
        Assert.True(checkedBodies > 3000, $"{checkedBodies} bodies checked");
        Assert.True(awake > 1200, $"Coilhead awake in {awake} frames");
    }

    [Fact]
    public void Awake_Coilhead_is_frozen_while_the_player_can_see_it_and_moving_while_not_in_a_wandering_chase()
    {
        var (frames, solids) = Play(Script(Tour, 1.5, 60), 1800);

        int agree = 0, counted = 0, seenFrames = 0;
        Vector3? before = null;
        foreach (var frame in frames)
        {
            if (frame.GetProperty("scene").GetString() != SceneNames.Level1) break;
            var coilhead = frame.GetProperty("enemies").EnumerateArray().First(e => e.GetProperty("kind").GetString() == EnemyTemplates.CoilheadName);
            var position = SolidBoxes.Vector(coilhead.GetProperty("position"));
            bool moved = before is { } last && Vector3.Distance(last, position) > 1e-3f;
            // Updated before the Waiting frames are skipped, so the first frame awake is compared
            // with the one just before it and not with an older position.
            before = position;
            if (coilhead.GetProperty("state").GetString() == "Waiting") continue;
            var player = frame.GetProperty("player");
            var eye = SolidBoxes.Vector(player.GetProperty("eye"));
            float yaw = player.GetProperty("yaw").GetSingle() * MathF.PI / 180;
            // Seen takes both a viewing angle of at most 120 and a clear line from the eye to the
            // body. The yaw becomes a direction in which 0 degrees is +z and 90 degrees is +x.
            bool seen = CoilheadAI.ViewingAngle(position - SolidBoxes.Vector(player.GetProperty("position")), new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw))) <= 120
                && solids.SeesCoilhead(eye, position - new Vector3(0, EnemyTemplates.CoilheadPivotHeight, 0));
            counted++;
            if (seen) seenFrames++;
            // A frame agrees when Coilhead is seen and still, or unseen and moving; the other two
            // pairings count against it.
            if (seen != moved) agree++;
        }
        output.WriteLine($"Coilhead awake in {counted} frames, seen in {seenFrames}; frozen when seen and moving when not in {agree} ({100.0 * agree / counted:0.0} %)");
        Assert.True(counted > 1200, $"{counted} frames awake");
        // With 1300 frames awake, between 131 and 1169 must be seen. Without such a mix, an enemy
        // that always stood or always ran could pass.
        Assert.True(seenFrames > counted / 10 && seenFrames < counted * 9 / 10, $"seen in {seenFrames} of {counted} frames: no mix of both");
        Assert.True(agree >= counted * 0.95, $"{agree} of {counted} frames agree");
    }

    [Fact]
    public void Buba_reaches_a_player_six_units_off_across_open_floor_by_a_way_of_at_most_8_units()
    {
        // Buba stands at (7, 12); the player in the corridor at (1, 11.5), through the room's door, looking away.
        var (frames, _) = Play("0.3 goto 1 0 11.5\n0.3 look-at 0 1.7 40", 240);

        float travelled = 0;
        Vector3? before = null;
        bool reached = false;
        foreach (var frame in frames)
        {
            var buba = frame.GetProperty("enemies").EnumerateArray().First(e => e.GetProperty("kind").GetString() == EnemyTemplates.BubaName);
            var at = SolidBoxes.Vector(buba.GetProperty("position"));
            var player = SolidBoxes.Vector(frame.GetProperty("player").GetProperty("position"));
            // The goto comes at 0.3 s; leaving out everything before 0.4 s keeps the player's jump
            // to its place, and whatever Buba did before it, out of the measured way.
            if (frame.GetProperty("time").GetDouble() < 0.4) continue;
            if (before is { } last) travelled += new Vector2(at.X - last.X, at.Z - last.Z).Length();
            before = at;
            if (new Vector2(at.X - player.X, at.Z - player.Z).Length() < 2f)
            {
                reached = true;
                break;
            }
        }
        output.WriteLine($"Buba came within striking distance after {travelled:0.00} units");
        Assert.True(reached, "Buba never came within 2 units");
        // The start is about 6.02 units off and the run ends within 2, so a straight way takes
        // about 4. The lower bound catches a jump or a false start, the upper one a detour.
        Assert.InRange(travelled, 3.5f, 8f);
    }

    [Fact]
    public void Paths_in_every_scene_with_a_navigation_mesh_are_within_5_percent_of_the_true_shortest()
    {
        int scenes = 0;
        foreach (string name in GameSetup.CreateWorld(0).scenes.names.ToArray())
        {
            using var game = new GameFixture(name);
            if (game.world.FindFirst<NavMeshAgent>() is null) continue;
            scenes++;
            var exact = new ExactShortestPath(game.world.navigation);
            // The fixed seed draws the same pairs on every run, so a failure can be repeated.
            var pairs = exact.RandomPairs(80, seed: 3);
            float worst = pairs.Max(p => p.path / p.shortest);
            output.WriteLine($"{name}: {game.world.navigation.polygonCount} polygons, {exact.cornerCount} corners, {pairs.Count} pairs, worst {worst:0.000} of the shortest");
            Assert.True(pairs.Count >= 60, $"{name}: {pairs.Count} reachable pairs");
            foreach (var (from, to, path, shortest) in pairs)
            {
                // A shortest way of 10 allows a path of up to 10.501. The check below it guards
                // the measure itself, as a path clearly shorter than the shortest would mean that
                // the two disagree about the floor.
                Assert.True(path <= shortest * 1.05f + 1e-3f, $"{name}: {from} to {to}: {path} against the shortest {shortest}");
                Assert.True(path >= shortest - 0.01f, $"{name}: {from} to {to}: {path} is shorter than the shortest {shortest}");
            }
        }
        Assert.True(scenes >= 1);
    }
}
