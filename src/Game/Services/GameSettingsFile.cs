/*
 * Turns a JSON settings file into a GameSettings record, starting from the defaults and replacing
 * one property for each recognised key. Load reads the text and hands it to the public Parse,
 * which wraps the caller's report in a ProblemCount and runs the private Parse with it. Value
 * helpers check each string and return either it or a substitute, reporting as they go. Once
 * parsing is over, the counter adds one closing line for the problems it held back.
 */
using System.Globalization;
using System.Text.Json;
using Engine;

namespace Game.Services;

/// <summary>Reads the settings file shipped beside the executable. Every problem is one line to <c>report</c> and a safe
/// value (the built-in one, or an empty address that keeps its service offline); reading never fails.</summary>
public static class GameSettingsFile
{
    public const string FileName = "settings.json";
    public const int MaxBytes = 64 * 1024;
    /// <summary>Problems told one by one; the rest are counted in one line.</summary>
    public const int MaxReportedProblems = 5;
    const int MaxVersionChars = 32;

    public static GameSettings Load(string path, Action<string> report)
    {
        string text;
        try
        {
            text = Engine.IO.InputFile.ReadAllText(path, MaxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unreadable file ends here with the defaults; text that was read goes on to Parse,
            // which handles bad content.
            report($"Settings: cannot read {Quoted(path)} ({OutsideText.OneLine(e.Message, OutsideText.MessageChars)}); using the built-in settings, every online service off.");
            return GameSettings.Defaults;
        }
        return Parse(text, path, report);
    }

    public static GameSettings Parse(string text, string source, Action<string> report)
    {
        var problems = new ProblemCount(report);
        // The two-argument Report selects the private overload. The source is quoted once here for
        // all its messages, while Summarise takes the raw text and quotes it itself.
        var settings = Parse(text, Quoted(source), problems.Report);
        problems.Summarise(source);
        return settings;
    }

    static string Quoted(string text) => OutsideText.OneLine(text, OutsideText.PathChars);

    /// <summary>
    /// The flag given to report is true for an unknown key and false for any other problem; it
    /// decides which count a held-back line joins.
    /// </summary>
    static GameSettings Parse(string text, string source, Action<bool, string> report)
    {
        JsonDocument document;
        try
        {
            // Comments and trailing commas are accepted, so a hand-edited file may contain both.
            document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            report(false, $"Settings: {source} is not valid JSON ({OutsideText.OneLine(e.Message, OutsideText.MessageChars)}); using the built-in settings, every online service off.");
            return GameSettings.Defaults;
        }
        // The document is disposed on leaving this block; the settings keep only strings already
        // copied out of it.
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                report(false, $"Settings: {source} must hold one JSON object; using the built-in settings, every online service off.");
                return GameSettings.Defaults;
            }
            var settings = GameSettings.Defaults;
            foreach (var property in document.RootElement.EnumerateObject())
            {
                // Numbers, booleans and null are refused even where their text would do:
                // "version": 1.2 without quotes is reported and skipped, and the loop goes on to
                // the next key.
                if (property.Value.ValueKind != JsonValueKind.String)
                {
                    report(false, $"Settings: '{OutsideText.Excerpt(property.Name)}' in {source} must be a string; keeping the built-in value.");
                    continue;
                }
                string value = property.Value.GetString()!.Trim();
                // Names match exactly, case included, so "Version" counts as unknown. Each arm
                // yields a copy with one property changed, and a key that appears twice is applied
                // twice, the later string deciding. An empty adsGameId is accepted as it stands,
                // whereas the placements and versionKeyName fall back to their defaults.
                settings = property.Name switch
                {
                    "version" => settings with { version = Version(value, source, line => report(false, line)) },
                    "storePageUrl" => settings with { storePageUrl = Address(property.Name, value, source, line => report(false, line)) },
                    "probeUrl" => settings with { probeUrl = Address(property.Name, value, source, line => report(false, line)) },
                    "remoteConfigUrl" => settings with { remoteConfigUrl = Address(property.Name, value, source, line => report(false, line)) },
                    "versionKeyName" => settings with { versionKeyName = Required(property.Name, value, GameSettings.Defaults.versionKeyName, source, report) },
                    "adsGameId" => settings with { adsGameId = value },
                    "adsInterstitialPlacement" => settings with { adsInterstitialPlacement = Required(property.Name, value, GameSettings.Defaults.adsInterstitialPlacement, source, report) },
                    "adsRewardedPlacement" => settings with { adsRewardedPlacement = Required(property.Name, value, GameSettings.Defaults.adsRewardedPlacement, source, report) },
                    _ => Unknown(settings, property.Name, source, report),
                };
            }
            return settings;
        }
    }

    /// <summary>An http or https address, or "" for none; anything else is reported and left empty.</summary>
    public static string Address(string name, string value, string source, Action<string> report)
    {
        // Empty is a valid choice meaning no address, so it passes without a report.
        if (value.Length == 0 || ApplicationState.WebLink(value) is not null) return value;
        report($"Settings: {name} '{OutsideText.Excerpt(value, OutsideText.PathChars)}' in {source} is not an http or https address; leaving it empty (that service stays off).");
        return "";
    }

    /// <summary>MAJOR.MINOR, optionally with more numeric parts (1.2.3): the version shows on screen and names the game
    /// to servers, so nothing else passes.</summary>
    public static bool IsVersion(string value)
    {
        // Checked before splitting, which bounds the work and the number of parts.
        if (value.Length > MaxVersionChars) return false;
        var parts = value.Split('.');
        // NumberStyles.None admits digits only, so signs and inner spaces fail, as does the empty
        // part in "1.". A part above 2147483647 fails too, as it must fit an int. "1.2" and
        // "1.2.3" pass; "1" has too few parts.
        return parts.Length >= 2 && parts.All(part => int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out _));
    }

    static string Version(string value, string source, Action<string> report)
    {
        if (IsVersion(value)) return value;
        report($"Settings: version '{OutsideText.Excerpt(value)}' in {source} is not of the form MAJOR.MINOR; using {GameSettings.Defaults.version}.");
        return GameSettings.Defaults.version;
    }

    /// <summary>
    /// For settings that must not be blank. The caller has trimmed the value, so one made of spaces
    /// arrives empty and gets the fallback.
    /// </summary>
    static string Required(string name, string value, string fallback, string source, Action<bool, string> report)
    {
        if (value.Length > 0) return value;
        report(false, $"Settings: {name} in {source} is empty; using '{fallback}'.");
        return fallback;
    }

    /// <summary>
    /// Returns the settings unchanged so that it can stand as the switch's default arm and report
    /// on the way.
    /// </summary>
    static GameSettings Unknown(GameSettings settings, string name, string source, Action<bool, string> report)
    {
        report(true, $"Settings: unknown setting '{OutsideText.Excerpt(name)}' in {source} (ignored).");
        return settings;
    }

    /// <summary>Passes the first few problems of a file on and counts the rest, so a file of a million bad keys is a
    /// few lines, not a million.</summary>
    sealed class ProblemCount(Action<string> report)
    {
        /// <summary>
        /// Stops rising at MaxReportedProblems; the two counts below hold only problems that came
        /// after that.
        /// </summary>
        int reported;
        int unknownKeys;
        int otherProblems;

        /// <summary>
        /// With eight unknown keys and nothing else wrong, five lines go out at once and
        /// unknownKeys ends at 3, which Summarise tells as "3 more unknown settings (ignored)".
        /// </summary>
        public void Report(bool unknownKey, string line)
        {
            if (reported < MaxReportedProblems)
            {
                reported++;
                report(line);
            }
            else if (unknownKey) unknownKeys++;
            else otherProblems++;
        }

        /// <summary>
        /// Must run after parsing, when the counts are final. It stays silent if every problem was
        /// already told in its own line.
        /// </summary>
        public void Summarise(string source)
        {
            if (unknownKeys + otherProblems == 0) return;
            var parts = new List<string>();
            if (unknownKeys > 0) parts.Add($"{unknownKeys.ToString("N0", CultureInfo.InvariantCulture)} more unknown {(unknownKeys == 1 ? "setting" : "settings")} (ignored)");
            if (otherProblems > 0) parts.Add($"{otherProblems.ToString("N0", CultureInfo.InvariantCulture)} more bad {(otherProblems == 1 ? "value" : "values")} (built-in values kept)");
            report($"Settings: and {string.Join(" and ", parts)} in {Quoted(source)}.");
        }
    }
}
