using System.Numerics;
using System.Text.Json;

namespace Game.Services;

/// <summary>The number forms every state section writes the same way: vectors rounded to millimetres, missing values as null.</summary>
internal static class StateJson
{
    public static void WriteVector(Utf8JsonWriter json, string name, Vector3 value)
    {
        json.WriteStartArray(name);
        json.WriteNumberValue(Math.Round(value.X, 3));
        json.WriteNumberValue(Math.Round(value.Y, 3));
        json.WriteNumberValue(Math.Round(value.Z, 3));
        json.WriteEndArray();
    }

    public static void WriteNumberOrNull(Utf8JsonWriter json, string name, int? value)
    {
        if (value is { } v) json.WriteNumber(name, v);
        else json.WriteNull(name);
    }
}
