/*
 * Builds one indented JSON object describing the current frame, either into a file or into a
 * string. Both public entry points hand a JSON writer to the private Write, which makes the given
 * world current before anything is read, since the managers and the player are looked up through
 * static members and not through the argument. It then adds properties in a fixed order to the one
 * open object, passing the same writer to the helpers for texts, screens, player and inventory. A
 * manager or player that is absent gives null under its usual key.
 */
using System.Text.Json;
using Engine;
using Engine.UI;

namespace Game.Services;

/// <summary>Writes the run's state as one JSON object: frame, time, scene, days, health, money, the visible texts and the shown screens.</summary>
public static class RunStateWriter
{
    public static void Write(World world, string path)
    {
        // File.Create empties a file that already exists, so each call replaces the earlier state.
        // The two using declarations are disposed in reverse order: the JSON writer flushes into
        // the stream before the stream closes.
        using var stream = File.Create(path);
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        Write(world, json);
    }

    public static string WriteToString(World world)
    {
        using var buffer = new MemoryStream();
        // The writer holds output back until it is flushed, so its using block must end before the
        // buffer is read; otherwise the string could lack its tail.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true })) Write(world, json);
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    static void Write(World world, Utf8JsonWriter json)
    {
        world.MakeCurrent();
        json.WriteStartObject();
        json.WriteNumber("frame", world.clock.frameCount);
        json.WriteNumber("time", Math.Round(world.clock.unscaledTimeAsDouble, 4));
        json.WriteString("scene", world.scenes.activeScene.name);
        // A destroyed manager may still be referenced by Instance; turning it into null here makes
        // the ?. reads below yield null instead of stale numbers.
        var manager = GameManager.Instance.IsAlive() ? GameManager.Instance : null;
        WriteNumberOrNull(json, "daysRemaining", manager?.daysRemaining);
        WriteNumberOrNull(json, "health", manager?.health);
        var store = MoneyManager.Instance.IsAlive() ? MoneyManager.Instance : null;
        WriteNumberOrNull(json, "money", store?.MoneyStored);
        WriteTexts(world, json);
        ScreenStateWriter.Write(world, json);
        WritePlayer(json);
        InventoryStateWriter.Write(world, json);
        json.WriteEndObject();
    }

    static void WritePlayer(Utf8JsonWriter json)
    {
        var player = GameObject.FindWithTag(Tags.Player);
        var movement = player?.GetComponent<FirstPersonMovement>();
        // Only the movement component is required besides the tagged object. The other components
        // are optional and fall back to 0 or false below, so those values can also mean that the
        // component is absent.
        if (player is null || movement is null)
        {
            json.WriteNull("player");
            return;
        }
        var look = player.GetComponentInChildren<FirstPersonLook>();
        var groundCheck = player.GetComponentInChildren<GroundCheck>();
        var crouch = player.GetComponent<Crouch>();
        var camera = player.GetComponentInChildren<Engine.Rendering.Camera>();
        var flashlight = player.GetComponentInChildren<Flashlight>();
        var position = player.transform.position;

        json.WriteStartObject("player");
        json.WriteStartArray("position");
        json.WriteNumberValue(Math.Round(position.X, 3));
        json.WriteNumberValue(Math.Round(position.Y, 3));
        json.WriteNumberValue(Math.Round(position.Z, 3));
        json.WriteEndArray();
        // The look component's velocity is read as the view angles, X for yaw and Y for pitch.
        json.WriteNumber("yaw", Math.Round(look?.velocity.X ?? 0, 3));
        json.WriteNumber("pitch", Math.Round(look?.velocity.Y ?? 0, 3));
        json.WriteNumber("stamina", Math.Round(movement.stamina, 3));
        json.WriteBoolean("isGrounded", groundCheck?.isGrounded ?? false);
        json.WriteBoolean("isCrouched", crouch?.IsCrouched ?? false);
        json.WriteBoolean("isRunning", movement.IsRunning);
        json.WriteNumber("fov", Math.Round(camera?.fieldOfView ?? 0, 3));
        json.WriteBoolean("flashlightOn", flashlight?.isTurnedOn ?? false);
        json.WriteNumber("viewHeight", Math.Round(look?.transform.localPosition.Y ?? 0, 3));
        json.WriteEndObject();
    }

    static void WriteTexts(World world, Utf8JsonWriter json)
    {
        var texts = new List<Text>();
        world.FindAll(texts);
        json.WriteStartObject("texts");
        var written = new HashSet<string>();
        foreach (var text in texts)
        {
            // The enabled test comes first, so a hidden text does not use up its name. Of two
            // enabled texts with the same name only the first found is written, which keeps the
            // keys of this object unique.
            if (!text.isActiveAndEnabled || !written.Add(text.name)) continue;
            json.WriteString(text.name, text.text);
        }
        json.WriteEndObject();
    }

    static void WriteNumberOrNull(Utf8JsonWriter json, string name, int? value)
    {
        // A value of 0 is still a value and is written as 0; only a missing one becomes null.
        if (value is { } v) json.WriteNumber(name, v);
        else json.WriteNull(name);
    }
}
