using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;

namespace Game;

/// <summary>Reads and writes the preferences as a small JSON file. A missing, unreadable or broken file is one log line and
/// the defaults; a failed write is one log line and the game goes on. Writes go to a temporary file first, so a crash
/// mid-write never leaves half a file.</summary>
public static class PreferencesFile
{
    public const string FileName = "preferences.json";

    public static Preferences Load(string path, Logger log)
    {
        string text;
        try
        {
            if (!File.Exists(path))
            {
                log.Info($"Preferences: no file at {path} yet; using the defaults.");
                return new Preferences();
            }
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"Preferences: cannot read {path} ({e.Message}); using the defaults.");
            return new Preferences();
        }
        try
        {
            var preferences = JsonSerializer.Deserialize(text, PreferencesJson.Default.Preferences)
                ?? throw new JsonException("the file holds null");
            preferences.Clamp();
            return preferences;
        }
        catch (JsonException e)
        {
            log.Error($"Preferences: {path} is not a valid preferences file ({e.Message}); using the defaults.");
            return new Preferences();
        }
    }

    /// <returns>Whether the file was written.</returns>
    public static bool Save(string path, Preferences preferences, Logger log)
    {
        string temporary = path + ".tmp";
        try
        {
            if (Path.GetDirectoryName(Path.GetFullPath(path)) is { Length: > 0 } folder) Directory.CreateDirectory(folder);
            File.WriteAllText(temporary, JsonSerializer.Serialize(preferences, PreferencesJson.Default.Preferences));
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"Preferences: cannot write {path} ({e.Message}); the changes last until the game closes.");
            return false;
        }
    }
}

/// <summary>The preferences' serialisation, generated at build time so a trimmed build needs no reflection.</summary>
[JsonSourceGenerationOptions(WriteIndented = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true,
    NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals)]
[JsonSerializable(typeof(Preferences))]
internal sealed partial class PreferencesJson : JsonSerializerContext;
