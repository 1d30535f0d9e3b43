/*
 * Writes the door's state into an animator bool and plays the matching clip; the pose behaviours
 * read that bool each frame to move the door.
 */
using Engine;
using Engine.Animation;
using Engine.Audio;

namespace Game;

/// <summary>Opens and closes a door through its animator's "isOpen", with a sound each time.</summary>
public sealed class DoorAnimScript : Behaviour
{
    public const string IsOpen = "isOpen";

    [Required] public Animator anim = null!;
    [Required] public AudioSource audioSource = null!;
    [Required] public AudioClip openDoorClip = null!;
    [Required] public AudioClip closeDoorClip = null!;

    public void OpenDoor()
    {
        anim.SetBool(IsOpen, true);
        audioSource.clip = openDoorClip;
        audioSource.Play();
    }

    public void CloseDoor()
    {
        anim.SetBool(IsOpen, false);
        audioSource.clip = closeDoorClip;
        audioSource.Play();
    }

    public void ToggleOpenClose()
    {
        // The animator's bool is the only record of the state here, so a toggle reverses whatever
        // was set last, even mid-swing.
        if (anim.GetBool(IsOpen)) CloseDoor();
        else OpenDoor();
    }
}
