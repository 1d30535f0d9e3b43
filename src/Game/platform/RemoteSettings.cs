using System.Text.Json;

namespace Game;

/// <summary>A set of string settings by key, as a remote configuration publishes them.</summary>
public sealed class RemoteSettings
{
    public static readonly RemoteSettings Empty = new(new Dictionary<string, string>());

    readonly IReadOnlyDictionary<string, string> values;

    public RemoteSettings(IReadOnlyDictionary<string, string> values) => this.values = values;

    public int count => values.Count;

    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var value) ? value : defaultValue;

    /// <summary>The whole configuration as a JSON object of strings.</summary>
    public string ToJson() => JsonSerializer.Serialize(values, RemoteSettingsJson.Default.IReadOnlyDictionaryStringString);

    /// <summary>Reads a JSON object; strings are taken as they are, numbers and true/false as their text, and nested
    /// objects, arrays and nulls are left out. Anything but an object is a <see cref="JsonException"/>.</summary>
    public static RemoteSettings Parse(string json)
    {
        using var document = JsonDocument.Parse(json);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new JsonException($"expected a JSON object of settings, found {KindName(document.RootElement.ValueKind)}");
        var values = new Dictionary<string, string>();
        foreach (var property in document.RootElement.EnumerateObject())
        {
            switch (property.Value.ValueKind)
            {
                case JsonValueKind.String:
                    values[property.Name] = property.Value.GetString()!;
                    break;
                case JsonValueKind.Number:
                case JsonValueKind.True:
                case JsonValueKind.False:
                    values[property.Name] = property.Value.GetRawText();
                    break;
                case JsonValueKind.Object:
                case JsonValueKind.Array:
                case JsonValueKind.Null:
                case JsonValueKind.Undefined:
                    break;
                default:
                    throw new InvalidOperationException($"Unhandled JSON value kind {property.Value.ValueKind}.");
            }
        }
        return new RemoteSettings(values);
    }

    static string KindName(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}
