/*
 * Calls the game's command-line entry in the test process and checks its exit code, its messages
 * and the files it writes. Run captures output and errors apart, and PathOf builds paths in a
 * temporary folder that is deleted after each test. Successful runs exit with 0 and their JSON
 * files are read back. Refused ones exit with 2, and the tests then check that the message names
 * the problem and that files are left as they were.
 */
using System.Text.Json;
using Game.Desktop;

namespace Game.Tests.Run;

public class CommandLineTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("salvage-cli-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    (int code, string output, string errors) Run(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = Program.Run(args, output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    string PathOf(params string[] names) => Path.Combine([folder, .. names]);

    [Fact]
    public void A_long_quiet_run_on_the_map_regains_health_and_shows_the_quota()
    {
        // 700 frames at 30 a second are a little over 23 seconds, with no input at all. The values
        // below are therefore those of a new game: five health, four days, 60 money and nothing
        // yet towards the quota of 525.
        var (code, _, errors) = Run("--headless", "--scene", "Map 1", "--frames", "700", "--state-out", PathOf("s.json"));
        Assert.True(code == 0, errors);
        using var state = JsonDocument.Parse(File.ReadAllText(PathOf("s.json")));
        var root = state.RootElement;
        Assert.Equal(700, root.GetProperty("frame").GetInt32());
        Assert.Equal("Map 1", root.GetProperty("scene").GetString());
        Assert.Equal(5, root.GetProperty("health").GetInt32());
        Assert.Equal(4, root.GetProperty("daysRemaining").GetInt32());
        Assert.Equal(60, root.GetProperty("money").GetInt32());
        Assert.Equal("0/525", root.GetProperty("texts").GetProperty("QuotaText").GetString());
        Assert.Equal("4 Days", root.GetProperty("texts").GetProperty("DaysRemainingText").GetString());
    }

    [Fact]
    public void Four_presses_of_U_end_between_days_with_a_day_gone_and_the_stats_are_written()
    {
        // The last press comes at 4 s and the run lasts 150 frames, or 5 s, which leaves a second
        // for the scene change to finish.
        File.WriteAllText(PathOf("u.txt"), "1 key-press U\n2 key-press U\n3 key-press U\n4 key-press U\n");
        var (code, _, errors) = Run("--headless", "--frames", "150", "--input", PathOf("u.txt"),
            "--state-out", PathOf("s.json"), "--stats", PathOf("stats.json"));
        Assert.True(code == 0, errors);
        using var state = JsonDocument.Parse(File.ReadAllText(PathOf("s.json")));
        Assert.Equal("Medju Scena", state.RootElement.GetProperty("scene").GetString());
        Assert.Equal(3, state.RootElement.GetProperty("daysRemaining").GetInt32());
        Assert.Equal(5, state.RootElement.GetProperty("health").GetInt32());

        using var stats = JsonDocument.Parse(File.ReadAllText(PathOf("stats.json")));
        Assert.Equal(150, stats.RootElement.GetProperty("frames").GetInt32());
        // Only the presence of the timings is checked, since their values differ between machines
        // and runs.
        foreach (var key in new[] { "median", "p99", "max" })
            Assert.True(stats.RootElement.GetProperty("frameMs").TryGetProperty(key, out _));
        Assert.True(stats.RootElement.GetProperty("allocatedBytesPerFrame").TryGetProperty("median", out _));
        foreach (var phase in new[] { "fixedSteps", "pointerEvents", "update", "lateUpdate", "render", "audio" })
            Assert.True(stats.RootElement.GetProperty("phases").GetProperty(phase).TryGetProperty("p99", out _), phase);
        // The first scene's load, then the one into the between-days scene.
        var loads = stats.RootElement.GetProperty("loads").EnumerateArray().ToArray();
        Assert.Equal(["Map 1", "Medju Scena"], loads.Select(l => l.GetProperty("scene").GetString()));
        Assert.All(loads, l => Assert.True(l.GetProperty("ms").GetDouble() > 0 && l.GetProperty("bytes").GetInt64() > 0));
    }

    /// <summary>
    /// The line is cut at its spaces into arguments. A bare "--frames" therefore ends without a
    /// value, and "--frames=3" arrives as one unknown option, because values are passed only as a
    /// separate argument. An unknown scene is answered with scene names instead of the usage text.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "Unknown option '--bogus'", "Usage:")]
    [InlineData("--frames", "--frames needs a value", "Usage:")]
    [InlineData("--frames=3", "Unknown option", "Usage:")]
    [InlineData("--frames 0", "whole number above 0", "Usage:")]
    [InlineData("--headless --scene Mars", "Unknown scene 'Mars'", "\"Quota End\"")]
    [InlineData("--scene", "--scene needs a value", "Usage:")]
    public void Bad_command_lines_say_what_is_wrong_and_exit_with_two(string line, string problem, string hint)
    {
        var (code, _, errors) = Run(line.Split(' '));
        Assert.Equal(2, code);
        Assert.Contains(problem, errors);
        Assert.Contains(hint, errors);
    }

    [Theory]
    [InlineData("--headless --debug-view", "--debug-view needs the window")]
    [InlineData("--headless --record {dir}/r.txt", "--record needs the window")]
    [InlineData("--record {dir}/r.txt --input {dir}/old.json", "--record writes what the player does; it cannot be used with --input")]
    [InlineData("--record {dir}/missing/r.txt", "Cannot write --record")]
    [InlineData("--monkey 1 --record {dir}/r.txt", "--monkey makes its own input")]
    public void The_window_s_own_tools_are_refused_where_they_cannot_work(string line, string problem)
    {
        // Holds a valid script line, so the row with --input is refused for combining the two
        // options and not for a script that cannot be read.
        File.WriteAllText(PathOf("old.json"), "1 key-press U");
        var (code, _, errors) = Run(line.Replace("{dir}", folder).Split(' '));
        Assert.Equal(2, code);
        Assert.StartsWith(problem, errors.Trim());
        // A refused recording must not leave even an empty file behind.
        Assert.False(File.Exists(PathOf("r.txt")));
    }

    [Fact]
    public void A_bad_script_line_is_reported_with_file_and_line_before_any_frame_runs()
    {
        File.WriteAllText(PathOf("bad.txt"), "1 key-press U\n\n3 key-press NoKey\n");
        var (code, _, errors) = Run("--headless", "--input", PathOf("bad.txt"), "--state-out", PathOf("s.json"));
        Assert.Equal(2, code);
        Assert.Contains("bad.txt:3:", errors);
        Assert.Contains("unknown key 'NoKey'", errors);
        Assert.False(File.Exists(PathOf("s.json")));

        File.WriteAllText(PathOf("mars.txt"), "1 load-scene Test Range\n2 load-scene Mars\n");
        var mars = Run("--headless", "--input", PathOf("mars.txt"));
        Assert.Equal(2, mars.code);
        Assert.Contains("mars.txt:2: unknown scene 'Mars'", mars.errors);

        var missing = Run("--headless", "--input", PathOf("nope.txt"));
        Assert.Equal(2, missing.code);
        Assert.Contains("cannot read the script", missing.errors);
    }

    [Theory]
    [InlineData("--input", "--input needs a file name")]
    [InlineData("--state-out", "--state-out needs a file name")]
    [InlineData("--stats", "--stats needs a file name")]
    [InlineData("--screenshot", "--screenshot needs a file name")]
    [InlineData("--trace", "--trace needs a file name")]
    [InlineData("--colliders-out", "--colliders-out needs a file name")]
    public void An_empty_file_name_is_refused_before_anything_runs(string option, string problem)
    {
        // The empty string is passed as an argument of its own; unlike a missing value, it gets a
        // single line of explanation without the usage text.
        var (code, _, errors) = Run("--headless", option, "");
        Assert.Equal(2, code);
        Assert.StartsWith(problem, errors);
        Assert.Single(errors.Trim().Split('\n'));
    }

    /// <summary>Each row names files that cannot all be written; "{dir}" is the test folder, which holds "old.json".</summary>
    [Theory]
    [InlineData("--headless --state-out {dir}/missing/s.json", "Cannot write --state-out '{dir}/missing/s.json': its folder does not exist.")]
    [InlineData("--headless --stats {dir}/old.json/stats.json", "Cannot write --stats")]
    [InlineData("--headless --state-out {dir}", "Cannot write --state-out '{dir}': it is a directory.")]
    [InlineData("--screenshot {dir}/missing/a.png", "Cannot write --screenshot")]
    [InlineData("--headless --stats {dir}/old.json --state-out {dir}/old.json", "--state-out and --stats name the same file")]
    [InlineData("--headless --state-out {dir}/old.json --stats {dir}/./old.json", "--state-out and --stats name the same file")]
    [InlineData("--headless --input {dir}/old.json --state-out {dir}/old.json", "--input and --state-out name the same file")]
    [InlineData("--headless --trace {dir}/missing/t.jsonl", "Cannot write --trace '{dir}/missing/t.jsonl': its folder does not exist.")]
    [InlineData("--headless --trace {dir}/old.json --colliders-out {dir}/old.json", "--trace and --colliders-out name the same file")]
    public void Unwritable_or_shared_outputs_are_found_before_the_first_frame(string line, string problem)
    {
        string old = PathOf("old.json");
        File.WriteAllText(old, "kept");
        var (code, output, errors) = Run(line.Replace("{dir}", folder).Split(' '));
        Assert.Equal(2, code);
        Assert.StartsWith(problem.Replace("{dir}", folder), errors.Trim());
        Assert.Single(errors.Trim().Split('\n'));
        // No game manager in the output means that the refusal came before the game had started to
        // log.
        Assert.DoesNotContain("GameManager", output);
        Assert.Equal("kept", File.ReadAllText(old));
        // Only the old file may be there, so checking whether a path can be written must leave no
        // trial file behind.
        Assert.Equal(new[] { old }, Directory.GetFileSystemEntries(folder));
    }

    [Fact]
    public void Checking_an_output_leaves_an_existing_file_as_it_was_until_the_run_writes_it()
    {
        File.WriteAllText(PathOf("s.json"), "old state");
        // The first output is fine and the second is not. Opening the first for writing during the
        // check would already have emptied it.
        var (code, _, _) = Run("--headless", "--state-out", PathOf("s.json"), "--stats", PathOf("missing", "x.json"));
        Assert.Equal(2, code);
        Assert.Equal("old state", File.ReadAllText(PathOf("s.json")));
    }

    [Fact]
    public void The_trace_has_a_line_a_frame_and_the_colliders_their_world_geometry_each_moved_into_place_whole()
    {
        string trace = PathOf("t.jsonl"), colliders = PathOf("c.json");
        File.WriteAllText(trace, "old trace");
        var (code, _, errors) = Run("--headless", "--scene", "Test Range", "--frames", "40", "--trace", trace, "--colliders-out", colliders);
        Assert.True(code == 0, errors);

        var lines = File.ReadAllLines(trace).Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        // Frames are numbered from 1, so 40 frames give 1 to 40. The earlier "old trace" text must
        // be gone, as it would not parse as JSON.
        Assert.Equal(Enumerable.Range(1, 40), lines.Select(l => l.GetProperty("frame").GetInt32()));
        var player = lines[^1].GetProperty("player");
        // The eye's height is the height of the player's position plus the view height, compared
        // to two decimals.
        Assert.Equal(player.GetProperty("position")[1].GetSingle() + player.GetProperty("viewHeight").GetSingle(), player.GetProperty("eye")[1].GetSingle(), 2);
        Assert.Equal(JsonValueKind.Array, lines[^1].GetProperty("enemies").ValueKind);
        Assert.Equal("Test Range", lines[^1].GetProperty("scene").GetString());

        using var document = JsonDocument.Parse(File.ReadAllText(colliders));
        var all = document.RootElement.GetProperty("colliders").EnumerateArray().ToArray();
        Assert.Contains(all, c => c.GetProperty("shape").GetString() == "box" && c.GetProperty("isStatic").GetBoolean() && c.GetProperty("halfExtents").GetArrayLength() == 3);
        Assert.Contains(all, c => c.GetProperty("shape").GetString() == "capsule" && c.GetProperty("tag").GetString() == "Player" && !c.GetProperty("isStatic").GetBoolean());
        // Exactly the two outputs remain, so a temporary file used while writing must have been
        // moved away. Sorting is needed because the file system promises no order.
        Assert.Equal(new[] { colliders, trace }, Directory.GetFileSystemEntries(folder).Order());
    }
}
