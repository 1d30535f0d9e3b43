using System.Globalization;
using System.Text.Json;
using Engine;

namespace Game.Services;

/// <summary>Reads the settings file shipped beside the executable. Every problem is one line to <c>report</c> and a safe
/// value (the built-in one, or an empty address that keeps its service offline); reading never fails.</summary>
public static class GameSettingsFile
{
    public const string FileName = "settings.json";

    public static GameSettings Load(string path, Action<string> report)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report($"Settings: cannot read {path} ({e.Message}); using the built-in settings, every online service off.");
            return GameSettings.Defaults;
        }
        return Parse(text, path, report);
    }

    public static GameSettings Parse(string text, string source, Action<string> report)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            report($"Settings: {source} is not valid JSON ({e.Message}); using the built-in settings, every online service off.");
            return GameSettings.Defaults;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                report($"Settings: {source} must hold one JSON object; using the built-in settings, every online service off.");
                return GameSettings.Defaults;
            }
            var settings = GameSettings.Defaults;
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind != JsonValueKind.String)
                {
                    report($"Settings: '{property.Name}' in {source} must be a string; keeping the built-in value.");
                    continue;
                }
                string value = property.Value.GetString()!.Trim();
                settings = property.Name switch
                {
                    "version" => settings with { version = Version(value, source, report) },
                    "storePageUrl" => settings with { storePageUrl = Address(property.Name, value, source, report) },
                    "probeUrl" => settings with { probeUrl = Address(property.Name, value, source, report) },
                    "remoteConfigUrl" => settings with { remoteConfigUrl = Address(property.Name, value, source, report) },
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
        if (value.Length == 0 || ApplicationState.WebLink(value) is not null) return value;
        report($"Settings: {name} '{value}' in {source} is not an http or https address; leaving it empty (that service stays off).");
        return "";
    }

    static string Version(string value, string source, Action<string> report)
    {
        var parts = value.Split('.');
        if (parts.Length >= 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out _)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out _))
            return value;
        report($"Settings: version '{value}' in {source} is not of the form MAJOR.MINOR; using {GameSettings.Defaults.version}.");
        return GameSettings.Defaults.version;
    }

    static string Required(string name, string value, string fallback, string source, Action<string> report)
    {
        if (value.Length > 0) return value;
        report($"Settings: {name} in {source} is empty; using '{fallback}'.");
        return fallback;
    }

    static GameSettings Unknown(GameSettings settings, string name, string source, Action<string> report)
    {
        report($"Settings: unknown setting '{name}' in {source} (ignored).");
        return settings;
    }
}
