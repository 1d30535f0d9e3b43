/*
 * Builds the player's sound objects under one holder child and wires the components that play
 * them. Add first creates the named sources, then FirstPersonAudio with its clips, then
 * PlayerSteps and the PlayerFootsteps that drives it. The returned PlayerFootsteps is the kind of
 * object PlayerBodyTemplate.Add takes, whose walk and run clips call its Step method.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Physics;

namespace Game.Content;

/// <summary>The player's movement sounds: an "Audio" object at the feet with the sources of <see cref="FirstPersonAudio"/>
/// and the footsteps.</summary>
public static class PlayerAudioTemplate
{
    public const string AudioName = "Audio";
    public const string FootstepsName = "Footsteps";

    public static PlayerFootsteps Add(GameObject root, GroundCheck groundCheck)
    {
        var holder = root.CreateChild(AudioName, new Vector3(0, 0.1f, 0));

        // These sources are not handed to FirstPersonAudio here: only their names and their place
        // under the holder tell them apart, so keep the spelling, the small "a" of "Jump audio"
        // included. Those with a null clip have none until one is set at play time.
        Source(holder, "Step Audio", null, 0.6f);
        Source(holder, "Running Audio", PlayerSounds.RunningBreath, 0.4f).loop = true;
        Source(holder, "Landing Audio", null, 0.9f);
        Source(holder, "Jump audio", null, 1f);
        Source(holder, "Crouch Start Audio", null, 0.5f);
        Source(holder, "Crouched Audio", PlayerSounds.Sneaking, 0.6f).loop = true;
        Source(holder, "Crouch End Audio", null, 0.5f);
        var audio = holder.AddComponent<FirstPersonAudio>();
        // Concrete is only the starting set; the footsteps below get the whole table, indexed by
        // ground kind.
        audio.stepClips = PlayerSounds.WalkSteps[(int)StepSurface.GroundKind.Concrete];
        audio.landingSFX = PlayerSounds.Landings;
        audio.jumpSFX = PlayerSounds.Jumps;
        audio.crouchStartSFX = PlayerSounds.CrouchStarts;
        audio.crouchEndSFX = PlayerSounds.CrouchEnds;

        var steps = holder.AddComponent<PlayerSteps>();
        steps.audioSource = Source(holder, FootstepsName, null, 0.6f);
        steps.clips = PlayerSounds.WalkSteps[(int)StepSurface.GroundKind.Concrete];
        var footsteps = holder.AddComponent<PlayerFootsteps>();
        footsteps.steps = steps;
        footsteps.groundCheck = groundCheck;
        // The root must already have its Rigidbody when Add runs; a missing Crouch is passed on as
        // null.
        footsteps.body = root.GetComponent<Rigidbody>()!;
        footsteps.crouch = root.GetComponent<Crouch>();
        footsteps.walkClips = PlayerSounds.WalkSteps;
        footsteps.runClips = PlayerSounds.RunSteps;
        return footsteps;
    }

    static AudioSource Source(GameObject holder, string name, AudioClip? clip, float volume)
    {
        var child = holder.CreateChild(name);
        var source = child.AddComponent<AudioSource>();
        source.clip = clip;
        source.volume = volume;
        // Fully positional, so the sound comes from the player's place in the world.
        source.spatialBlend = 1;
        source.maxDistance = 25;
        return source;
    }
}
