using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;

namespace Game;

/// <summary>Reads and writes the preferences as a small JSON file. A missing, unreadable or broken file is one log line and
/// the defaults; a failed write is one log line and the game goes on. Only a regular file of at most
/// <see cref="MaxBytes"/> is read or written. Each write goes to a temporary file of its own and replaces the file whole,
/// so neither a crash mid-write nor a second game writing at once leaves half a file, and a reader never sees one.</summary>
public static class PreferencesFile
{
    public const string FileName = "preferences.json";
    public const int MaxBytes = 64 * 1024;

    public static Preferences Load(string path, Logger log)
    {
        string text;
        try
        {
            text = Engine.IO.InputFile.ReadAllText(path, MaxBytes);
        }
        catch (FileNotFoundException)
        {
            log.Info($"Preferences: no file at {Quoted(path)} yet; using the defaults.");
            return new Preferences();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"Preferences: cannot read {Quoted(path)} ({Message(e)}); using the defaults.");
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
            log.Error($"Preferences: {Quoted(path)} is not a valid preferences file ({Message(e)}); using the defaults.");
            return new Preferences();
        }
    }

    /// <returns>Whether the file was written.</returns>
    public static bool Save(string path, Preferences preferences, Logger log)
    {
        try
        {
            if (Path.GetDirectoryName(Path.GetFullPath(path)) is { Length: > 0 } folder) Services.UserConfigFolder.Create(folder);
            Engine.IO.OutputFile.WriteAllText(path, JsonSerializer.Serialize(preferences, PreferencesJson.Default.Preferences), regularOnly: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"Preferences: cannot write {Quoted(path)} ({Message(e)}); the changes last until the game closes.");
            return false;
        }
    }

    static string Quoted(string path) => OutsideText.OneLine(path, OutsideText.PathChars);

    static string Message(Exception e) => OutsideText.OneLine(e.Message, OutsideText.MessageChars);
}

/// <summary>The preferences' serialisation, generated at build time so a trimmed build needs no reflection.</summary>
[JsonSourceGenerationOptions(WriteIndented = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true,
    NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals)]
[JsonSerializable(typeof(Preferences))]
internal sealed partial class PreferencesJson : JsonSerializerContext;
