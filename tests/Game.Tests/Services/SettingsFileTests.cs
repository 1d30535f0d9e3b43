/*
 * Checks how GameSettingsFile turns JSON text or a file on disk into a GameSettings, and what it
 * reports on the way. Content tests go through the Parse helper, which collects the reported lines
 * in a list. Tests about the file itself call Load with a real path. Two kinds of failure are kept
 * apart: a bad value costs only that value, while an unusable file gives back the
 * GameSettings.Defaults object itself.
 */
using Game.Services;

namespace Game.Tests.Services;

/// <summary>The settings file: good values are taken, each bad one is one line and a safe value, and a file that cannot be
/// used at all leaves every service off.</summary>
public class SettingsFileTests
{
    /// <summary>
    /// Hands lines.Add to the parser as its reporter, so a test can count the problems as well as
    /// read them. The name settings.json is only a label for the messages; no file is opened.
    /// </summary>
    static (GameSettings settings, List<string> lines) Parse(string json)
    {
        var lines = new List<string>();
        return (GameSettingsFile.Parse(json, "settings.json", lines.Add), lines);
    }

    /// <summary>
    /// Load reads the copy that lies beside the test assembly, so the file has to be copied to the
    /// output folder. The version in it must equal GameSetup.Version, so the two have to be changed
    /// together.
    /// </summary>
    [Fact]
    public void The_shipped_file_names_no_outside_address_and_reads_without_a_line()
    {
        var lines = new List<string>();
        var settings = GameSettingsFile.Load(Path.Combine(AppContext.BaseDirectory, GameSettingsFile.FileName), lines.Add);
        Assert.Empty(lines);
        Assert.Equal(("", "", ""), (settings.storePageUrl, settings.probeUrl, settings.remoteConfigUrl));
        Assert.Equal(GameSetup.Version, settings.version);
        Assert.Equal("latestVersion", settings.versionKeyName);
    }

    [Fact]
    public void A_publishers_file_is_read_whole()
    {
        var (settings, lines) = Parse("""
            {
              "version": "1.2.3",
              "storePageUrl": "https://store.example/app",
              "probeUrl": "https://probe.example/",
              "remoteConfigUrl": "http://127.0.0.1:8080/config.json",
              "versionKeyName": "newest",
              "adsGameId": "id-1",
              "adsInterstitialPlacement": "Between",
              "adsRewardedPlacement": "Bonus"
            }
            """);
        Assert.Empty(lines);
        // Compares by value over the whole object, so a setting that was read into the wrong
        // property or left at its default fails here too.
        Assert.Equal(new GameSettings
        {
            version = "1.2.3", storePageUrl = "https://store.example/app", probeUrl = "https://probe.example/",
            remoteConfigUrl = "http://127.0.0.1:8080/config.json", versionKeyName = "newest", adsGameId = "id-1",
            adsInterstitialPlacement = "Between", adsRewardedPlacement = "Bonus",
        }, settings);
    }

    /// <summary>
    /// Each row breaks one thing, and the null row expects no line: a trailing comma is accepted.
    /// Names are case-sensitive, so probeURL counts as unknown and probeUrl stays unset. The part
    /// 99999999999 is digits only but exceeds the 32-bit integer range, and it is refused like a
    /// version with letters in it.
    /// </summary>
    [Theory]
    [InlineData("""{"probeUrl": "ftp://probe.example/"}""", "probeUrl 'ftp://probe.example/'")]
    [InlineData("""{"storePageUrl": "javascript:alert(1)"}""", "storePageUrl 'javascript:alert(1)'")]
    [InlineData("""{"remoteConfigUrl": "config.json"}""", "remoteConfigUrl 'config.json'")]
    [InlineData("""{"version": "one"}""", "version 'one'")]
    [InlineData("""{"version": 2}""", "'version' in settings.json must be a string")]
    [InlineData("""{"versionKeyName": ""}""", "versionKeyName in settings.json is empty")]
    [InlineData("""{"probeURL": "https://x.example/"}""", "unknown setting 'probeURL'")]
    [InlineData("""{"version": "1.2.0/beta"}""", "version '1.2.0/beta'")]
    [InlineData("""{"version": "1.2 beta"}""", "version '1.2 beta'")]
    [InlineData("""{"version": "99999999999.1"}""", "version '99999999999.1'")]
    [InlineData("""{"version": "1.2.3.4.5.6.7.8.9.10.11.12.13.14.15"}""", "is not of the form MAJOR.MINOR")]
    [InlineData("""{"version": "1.0",}""", null)]
    public void Each_bad_value_is_one_line_and_a_safe_value(string json, string? line)
    {
        var (settings, lines) = Parse(json);
        if (line is null) Assert.Empty(lines);
        else Assert.Contains(line, Assert.Single(lines));
        // These checks run for every row, whichever setting was bad, so a fault in one value must
        // not disturb the others. The version pattern fits both the built-in version and the 1.0
        // of the trailing comma row.
        Assert.Null(settings.probeAddress);
        Assert.Null(settings.remoteConfigAddress);
        Assert.Equal("", settings.storePageUrl);
        Assert.Equal("latestVersion", settings.versionKeyName);
        Assert.Matches(@"^\d+\.\d+$", settings.version);
    }

    [Theory]
    [InlineData("not json", "is not valid JSON")]
    [InlineData("[]", "must hold one JSON object")]
    public void An_unusable_file_leaves_the_built_in_settings(string json, string line)
    {
        var (settings, lines) = Parse(json);
        Assert.Contains(line, Assert.Single(lines));
        // Same, not Equal: the parser must return the shared Defaults instance, not a copy with
        // equal values.
        Assert.Same(GameSettings.Defaults, settings);
    }

    [Fact]
    public void Many_bad_keys_are_a_few_lines_and_a_count_each_quoted_short()
    {
        // The doubled backslash puts a JSON newline escape into each name, so the parsed key holds
        // a real line break. The expected text has a backslash and an n again, which shows that
        // the report escapes the name and stays on one line.
        string keys = string.Join(",", Enumerable.Range(0, 200_000).Select(i => $"\"key\\n{i}\": \"x\""));
        var (settings, lines) = Parse($$"""{ "version": 3, {{keys}}, "probeUrl": 4 }""");
        Assert.Equal(GameSettingsFile.MaxReportedProblems + 1, lines.Count);
        Assert.Contains("'version' in settings.json must be a string", lines[0]);
        Assert.Contains("unknown setting 'key\\n0'", lines[1]);
        // The file holds 200,000 unknown keys and two bad values. One bad value and four unknown
        // keys are quoted, which leaves 199,996 unknown keys and the bad probeUrl for the closing
        // count. A change to MaxReportedProblems changes these numbers.
        Assert.Equal("Settings: and 199,996 more unknown settings (ignored) and 1 more bad value (built-in values kept) in settings.json.", lines[^1]);
        Assert.Equal(GameSettings.Defaults, settings);
    }

    /// <summary>
    /// Runs once for each kind that HostileFileFolder offers. The path must be turned down for what
    /// it is, before its content matters, hence the single line about a regular file.
    /// </summary>
    [Theory]
    [MemberData(nameof(Engine.Tests.IO.HostileFileFolder.Kinds), MemberType = typeof(Engine.Tests.IO.HostileFileFolder))]
    public void A_special_file_as_the_settings_is_one_line_and_the_built_in_settings(string kind)
    {
        using var files = new Engine.Tests.IO.HostileFileFolder();
        string path = files.Named(kind);
        var lines = new List<string>();
        var settings = Engine.Tests.IO.HostileFileFolder.Bounded(() => GameSettingsFile.Load(path, lines.Add));
        Assert.Contains("not a regular file", Assert.Single(lines));
        Assert.Same(GameSettings.Defaults, settings);
    }

    [Fact]
    public void A_file_over_the_size_limit_is_not_read()
    {
        using var files = new Engine.Tests.IO.HostileFileFolder();
        string path = files.PathOf("settings.json");
        // The text is valid JSON padded with spaces to 18 bytes over the limit. Only its size can
        // be the reason to refuse it, and the version 2.0 must not get through.
        File.WriteAllText(path, "{\"version\": \"2.0\"}" + new string(' ', GameSettingsFile.MaxBytes));
        var lines = new List<string>();
        Assert.Same(GameSettings.Defaults, GameSettingsFile.Load(path, lines.Add));
        Assert.Contains("larger than 64 KB", Assert.Single(lines));
    }

    [Fact]
    public void A_missing_file_is_one_line_and_the_built_in_settings()
    {
        var lines = new List<string>();
        var settings = GameSettingsFile.Load(Path.Combine(Path.GetTempPath(), "no-such-salvage-settings.json"), lines.Add);
        Assert.Contains("cannot read", Assert.Single(lines));
        Assert.Same(GameSettings.Defaults, settings);
    }
}
