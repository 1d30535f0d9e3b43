using Engine;
using Engine.Audio;

namespace Game;

/// <summary>Switches the flashlight's light on and off with a click, from the F key or the on-screen button.</summary>
public sealed class Flashlight : Behaviour
{
    [Required] internal GameObject lightObject = null!;
    public bool isTurnedOn;
    [Required] internal AudioSource flashlightAudioSource = null!;
    internal AudioClip? flashlightOnClip;
    internal AudioClip? flashlightOffClip;

    protected override void Start() => lightObject.SetActive(isTurnedOn);

    protected override void Update()
    {
        if (Input.GetButtonDown(GameActions.Flashlight)) TurnOnOff();
    }

    public void TurnOnOff()
    {
        bool wasOn = isTurnedOn;
        isTurnedOn = !isTurnedOn;
        flashlightAudioSource.clip = wasOn ? flashlightOffClip : flashlightOnClip;
        flashlightAudioSource.Play();
        lightObject.SetActive(isTurnedOn);
    }
}
