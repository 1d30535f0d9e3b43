/*
 * Writes the "player" entry of the state JSON by looking up the tagged player and reading its
 * components afresh on each call. Write holds the root values and opens and closes the object;
 * WriteSoundsAndAnimation fills in the rest between those two steps. Without a player or its
 * movement component the entry is null, while other missing components give zero, false, empty
 * text or an empty list.
 */
using System.Text.Json;
using Engine;

namespace Game.Services;

/// <summary>The player's place, look angles, stamina, posture, zoom and flashlight, the body's animation state, the
/// footsteps and the movement sounds playing; null without a player.</summary>
internal sealed class PlayerSection : IStateSection
{
    /// <summary>Also writes <c>eye</c>, the camera's world position.</summary>
    public bool withEye;

    public string name => "player";

    public void Write(World world, Utf8JsonWriter json)
    {
        // Both lookups come before anything is written, so the null exit leaves no JSON object
        // half open.
        var player = GameObject.FindWithTag(GameTags.Player);
        var movement = player?.GetComponent<FirstPersonMovement>();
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

        json.WriteStartObject("player");
        StateJson.WriteVector(json, "position", player.transform.position);
        // A player without a camera reports its own position as the eye, so the vector is there
        // whenever withEye is set.
        if (withEye) StateJson.WriteVector(json, "eye", camera?.transform.position ?? player.transform.position);
        // The angles come from the look component's accumulated velocity, X as yaw and Y as pitch,
        // kept to three decimals: 12.34567 is written as 12.346.
        json.WriteNumber("yaw", Math.Round(look?.velocity.X ?? 0, 3));
        json.WriteNumber("pitch", Math.Round(look?.velocity.Y ?? 0, 3));
        json.WriteNumber("stamina", Math.Round(movement.stamina, 3));
        json.WriteBoolean("isGrounded", groundCheck?.isGrounded ?? false);
        json.WriteBoolean("isCrouched", crouch?.IsCrouched ?? false);
        json.WriteBoolean("isRunning", movement.IsRunning);
        json.WriteNumber("fov", Math.Round(camera?.fieldOfView ?? 0, 3));
        json.WriteBoolean("flashlightOn", flashlight?.isTurnedOn ?? false);
        json.WriteNumber("viewHeight", Math.Round(look?.transform.localPosition.Y ?? 0, 3));
        if (player.transform.parent is { } parent) json.WriteString("parent", parent.gameObject.name);
        else json.WriteNull("parent");
        WriteSoundsAndAnimation(player, json);
        json.WriteEndObject();
    }

    /// <summary>
    /// Must run while the "player" object is open, since it writes named properties into it.
    /// </summary>
    static void WriteSoundsAndAnimation(GameObject player, Utf8JsonWriter json)
    {
        json.WriteString("animation", player.GetComponent<Engine.Animation.Animator>()?.GetCurrentStateName(0) ?? "");
        var footsteps = player.GetComponentInChildren<PlayerFootsteps>();
        json.WriteString("ground", footsteps?.groundUnderFeet.ToString() ?? "");
        json.WriteNumber("stepsPlayed", player.GetComponentInChildren<PlayerSteps>()?.currentClipIndex ?? 0);
        json.WriteStartArray("sounds");
        var audio = player.transform.FindInDescendants(Game.Content.PlayerAudioTemplate.AudioName);
        // Only direct children of the audio object are checked; without that object the count is 0
        // and the array stays empty.
        for (int i = 0; i < (audio?.childCount ?? 0); i++)
        {
            var source = audio!.GetChild(i).gameObject.GetComponent<Engine.Audio.AudioSource>();
            if (source is not null && source.isPlaying) json.WriteStringValue(source.name);
        }
        json.WriteEndArray();
    }
}
