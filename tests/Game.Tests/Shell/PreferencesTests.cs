/*
 * Tests saving and loading of the player's preferences against real files. xUnit makes a new
 * instance of the class for each test, so every test has its own temporary folder and an empty
 * log, and Dispose removes the folder. Neither Load nor Save may throw on a bad file: Load falls
 * back to defaults, Save returns false, and each adds one log line. That is why most tests count
 * the lines as well as check the values.
 */
using Engine;
using Game.Services;

namespace Game.Tests.Shell;

public sealed class PreferencesTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("prefs").FullName;
    readonly MemoryLogSink log = new();
    readonly Logger logger = new();

    public PreferencesTests() => logger.AddSink(log);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    string PathOf(string name) => Path.Combine(folder, name);

    [Fact]
    public void Preferences_written_are_read_back_whole_and_a_missing_folder_is_made()
    {
        // The values differ from the defaults listed in the broken file test below, so a field
        // that was not saved or not read shows up.
        var written = new Preferences
        {
            lookSensitivity = -7, invertLook = true, masterVolume = 0.4f, fullscreen = true, windowWidth = 1600, windowHeight = 900,
            showFrameRate = false, controlsHelpSeen = true,
            bindings = { ["Interact"] = new ControlBinding { keyboard = "G", gamepad = "North" } },
        };
        string path = PathOf("deeper/preferences.json");
        Assert.True(PreferencesFile.Save(path, written, logger));

        var read = PreferencesFile.Load(path, logger);
        Assert.Equal((-7, true, 0.4f, true, 1600, 900, false, true),
            (read.lookSensitivity, read.invertLook, read.masterVolume, read.fullscreen, read.windowWidth, read.windowHeight, read.showFrameRate, read.controlsHelpSeen));
        Assert.Equal(("G", "North"), (read.bindings["Interact"].keyboard, read.bindings["Interact"].gamepad));
        Assert.Empty(log.lines);
        // The temporary file beside the target must be gone once the save is done.
        Assert.False(File.Exists(path + ".tmp"));
    }

    /// <summary>
    /// A null content means that no file is written at all. The text null is valid JSON but holds
    /// no object, so it counts as broken too. A single field of the wrong type rejects the whole
    /// file.
    /// </summary>
    [Theory]
    [InlineData(null, "no file at")]
    [InlineData("{ \"lookSensitivity\": ", "is not a valid preferences file")]
    [InlineData("[1, 2]", "is not a valid preferences file")]
    [InlineData("{ \"invertLook\": \"yes\" }", "is not a valid preferences file")]
    [InlineData("null", "is not a valid preferences file")]
    public void A_missing_or_broken_file_is_one_log_line_and_the_defaults(string? content, string said)
    {
        string path = PathOf("preferences.json");
        if (content is not null) File.WriteAllText(path, content);

        var read = PreferencesFile.Load(path, logger);

        Assert.Equal((0, false, 1f, 1280, 720, true), (read.lookSensitivity, read.invertLook, read.masterVolume, read.windowWidth, read.windowHeight, read.showFrameRate));
        Assert.Single(log.lines);
        Assert.Contains(said, log.lines[0].message);
    }

    [Fact]
    public void Out_of_range_values_are_brought_back_and_unknown_fields_ignored()
    {
        string path = PathOf("preferences.json");
        File.WriteAllText(path, "{ \"lookSensitivity\": 400, \"masterVolume\": -3, \"windowWidth\": 5, \"somethingNew\": 1 }");
        var read = PreferencesFile.Load(path, logger);
        // Numbers outside their range move to the nearest limit: 400 becomes 25, -3 becomes 0 and
        // 5 becomes 320. The rest of the file stays in use.
        Assert.Equal((25, 0f, 320), (read.lookSensitivity, read.masterVolume, read.windowWidth));
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_one_log_line_and_no_failure()
    {
        // An ordinary file stands where the folder would have to be, so the folder cannot be
        // created and the save has to fail.
        string blocker = PathOf("blocker");
        File.WriteAllText(blocker, "a file where a folder should be");
        Assert.False(PreferencesFile.Save(Path.Combine(blocker, "preferences.json"), new Preferences(), logger));
        Assert.Single(log.lines);
    }

    [Theory]
    [MemberData(nameof(Engine.Tests.IO.HostileFileFolder.Kinds), MemberType = typeof(Engine.Tests.IO.HostileFileFolder))]
    public void A_special_file_is_neither_read_nor_written_and_nothing_is_left_beside_it(string kind)
    {
        using var files = new Engine.Tests.IO.HostileFileFolder();
        string path = files.Named(kind);
        var before = Directory.GetFileSystemEntries(files.folder);

        var read = Engine.Tests.IO.HostileFileFolder.Bounded(() => PreferencesFile.Load(path, logger));
        Assert.Equal(0, read.lookSensitivity);
        Assert.False(Engine.Tests.IO.HostileFileFolder.Bounded(() => PreferencesFile.Save(path, new Preferences { lookSensitivity = 3 }, logger)));
        // One line comes from the load and one from the save. The unchanged folder listing shows
        // that the save left no temporary file behind.
        Assert.Equal(2, log.lines.Count);
        Assert.All(log.lines, line => Assert.Contains("not a regular file", line.message));
        Assert.Equal(before, Directory.GetFileSystemEntries(files.folder));
    }

    [Fact]
    public async Task Two_games_saving_at_once_never_show_a_reader_a_broken_file()
    {
        string path = PathOf("preferences.json");
        // Saved once before the race, so the reader finds a file from its first pass on.
        Assert.True(PreferencesFile.Save(path, new Preferences { lookSensitivity = 1 }, logger));
        Task Game(int sensitivity) => Task.Run(() =>
        {
            for (int i = 0; i < 100; i++) Assert.True(PreferencesFile.Save(path, new Preferences { lookSensitivity = sensitivity }, logger));
        });
        // Two writers replace the file 100 times each while this thread keeps reading. A
        // sensitivity of 0 would be the default, meaning that a read met a missing or half-written
        // file, so only 1 and 2 are allowed.
        var games = Task.WhenAll(Game(1), Game(2));
        while (!games.IsCompleted) Assert.InRange(PreferencesFile.Load(path, logger).lookSensitivity, 1, 2);
        // Brings up any assertion that failed inside the writer tasks, which would otherwise go
        // unnoticed.
        await games;
        Assert.Empty(log.lines);
        Assert.Equal(["preferences.json"], Directory.GetFileSystemEntries(folder).Select(Path.GetFileName));
    }

    /// <summary>
    /// A named file wins whether or not the run is repeatable. Without a name, a repeatable run
    /// gets null and so uses no file, because a player's own settings would change its outcome; an
    /// ordinary run gets the usual file name.
    /// </summary>
    [Theory]
    [InlineData("given.json", true, "given.json")]
    [InlineData("given.json", false, "given.json")]
    [InlineData(null, true, null)]
    public void Repeatable_runs_read_preferences_only_from_a_named_file(string? named, bool repeatable, string? expected)
    {
        Assert.Equal(expected, ShellSetup.PreferencesPath(named, repeatable));
        Assert.EndsWith(PreferencesFile.FileName, ShellSetup.PreferencesPath(null, repeatable: false));
    }
}
