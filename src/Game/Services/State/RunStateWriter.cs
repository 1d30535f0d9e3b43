using System.Text.Json;
using Engine;

namespace Game.Services;

/// <summary>Writes the run's state as one JSON object made of the sections the game lists at setup, in their order.</summary>
public static class RunStateWriter
{
    /// <summary>Writes the state to a file, which is replaced only once the whole state is written.</summary>
    public static void Write(World world, string path) => Engine.IO.OutputFile.Write(path, stream =>
    {
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        Write(world, json, GameSetup.StateSections);
    });

    public static string WriteToString(World world)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true })) Write(world, json, GameSetup.StateSections);
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    public static void Write(World world, Utf8JsonWriter json, IReadOnlyList<IStateSection> sections)
    {
        world.MakeCurrent();
        json.WriteStartObject();
        foreach (var section in sections)
        {
            try
            {
                section.Write(world, json);
            }
            catch (InvalidOperationException e)
            {
                throw new InvalidOperationException($"The '{section.name}' state section failed: {e.Message}", e);
            }
        }
        json.WriteEndObject();
    }
}
