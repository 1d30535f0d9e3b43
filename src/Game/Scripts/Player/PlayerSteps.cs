using Engine;
using Engine.Audio;

namespace Game;

/// <summary>Plays footstep clips in turn, at most one every 0.2 seconds; requests in between are dropped.</summary>
public sealed class PlayerSteps : Behaviour
{
    const float StepSpacing = 0.2f;

    [Required] public AudioSource audioSource = null!;
    public AudioClip[] clips = [];
    public int currentClipIndex;
    public float timeForNextStep;

    protected override void Update() => timeForNextStep = Math.Clamp(timeForNextStep - Time.deltaTime, 0f, 1f);

    public void PlayStep()
    {
        if (timeForNextStep > 0) return;
        audioSource.clip = clips[currentClipIndex % clips.Length];
        currentClipIndex++;
        audioSource.Play();
        timeForNextStep = StepSpacing;
    }
}
