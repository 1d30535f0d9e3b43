using System.Numerics;
using Engine;
using Engine.Audio;

namespace Game;

/// <summary>The sneaking sound while the character moves crouched on the ground, and one-shot sounds for jumping,
/// crouching down, standing up and landing, driven by the movement's events.</summary>
public sealed class FirstPersonAudio : Behaviour
{
    /// <summary>Random picks of a clip before the next differing clip of the set is taken instead, or the current clip
    /// repeated when every clip of the set is that clip (re-picking would never end).</summary>
    public const int MaxClipPicks = 4;
    /// <summary>Below this time in the air a touch-down is a stumble over an edge, not a landing worth a sound.</summary>
    const float MinimumAirSeconds = 0.2f;

    public FirstPersonMovement character = null!;
    public GroundCheck groundCheck = null!;
    public AudioSource? stepAudio;
    public AudioClip[] stepClips = [];
    public AudioSource? runningAudio;
    public float velocityThreshold = 0.01f;
    public float distanceThreshold = 0.5f;
    public float distanceWalked;
    public Vector2 lastCharacterPosition;
    public AudioSource? landingAudio;
    public AudioClip[] landingSFX = [];
    public Jump? jump;
    public AudioSource? jumpAudio;
    public AudioClip[] jumpSFX = [];
    public Crouch? crouch;
    public AudioSource? crouchStartAudio;
    public AudioSource? crouchedAudio;
    public AudioSource? crouchEndAudio;
    public AudioClip[] crouchStartSFX = [];
    public AudioClip[] crouchEndSFX = [];

    float leftGroundAt = float.NegativeInfinity;

    protected override void Awake()
    {
        character ??= GetComponentInParent<FirstPersonMovement>()!;
        jump ??= GetComponentInParent<Jump>();
        crouch ??= GetComponentInParent<Crouch>();
        groundCheck ??= (transform.parent ?? transform).gameObject.GetComponentInChildren<GroundCheck>()!;
        stepAudio ??= SourceOnChild("Step Audio");
        runningAudio ??= SourceOnChild("Running Audio");
        landingAudio ??= SourceOnChild("Landing Audio");
        if (jump is not null) jumpAudio ??= SourceOnChild("Jump audio");
        if (crouch is not null)
        {
            crouchStartAudio ??= SourceOnChild("Crouch Start Audio");
            crouchedAudio ??= SourceOnChild("Crouched Audio");
            crouchEndAudio ??= SourceOnChild("Crouch End Audio");
        }
    }

    /// <summary>The source on the child of that exact name, or a new child with a fully spatial source that does not play at once.</summary>
    AudioSource SourceOnChild(string childName)
    {
        for (int i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i).gameObject;
            if (child.name == childName && child.GetComponent<AudioSource>() is { } found) return found;
        }
        var holder = gameObject.CreateChild(childName);
        var source = holder.AddComponent<AudioSource>();
        source.spatialBlend = 1;
        source.playOnAwake = false;
        return source;
    }

    protected override void OnEnable()
    {
        if (jump is not null) jump.Jumped += PlayJumpAudio;
        if (crouch is not null)
        {
            crouch.CrouchStart += PlayCrouchStartAudio;
            crouch.CrouchEnd += PlayCrouchEndAudio;
        }
        groundCheck.Grounded += OnGrounded;
        groundCheck.InAirEvent += OnLeftGround;
    }

    protected override void OnDisable()
    {
        if (jump is not null) jump.Jumped -= PlayJumpAudio;
        if (crouch is not null)
        {
            crouch.CrouchStart -= PlayCrouchStartAudio;
            crouch.CrouchEnd -= PlayCrouchEndAudio;
        }
        groundCheck.Grounded -= OnGrounded;
        groundCheck.InAirEvent -= OnLeftGround;
    }

    protected override void FixedUpdate()
    {
        var position = character.transform.position;
        var p = new Vector2(position.X, position.Z);
        float d = Vector2.Distance(lastCharacterPosition, p);
        distanceWalked += d;

        if (d >= velocityThreshold && groundCheck is not null && groundCheck.isGrounded)
        {
            if (crouch is not null && crouch.IsCrouched) SetPlayingMovingAudio(crouchedAudio);
        }
        else
        {
            SetPlayingMovingAudio(null);
        }

        lastCharacterPosition = p;
    }

    public void PlayStep() => PlayRandomClip(stepAudio, stepClips);
    public void PlayJumpAudio() => PlayRandomClip(jumpAudio, jumpSFX);
    public void PlayCrouchStartAudio() => PlayRandomClip(crouchStartAudio, crouchStartSFX);
    public void PlayCrouchEndAudio() => PlayRandomClip(crouchEndAudio, crouchEndSFX);
    public void PlayLandingAudio() => PlayRandomClip(landingAudio, landingSFX);

    void OnLeftGround() => leftGroundAt = Time.time;

    void OnGrounded()
    {
        if (Time.time - leftGroundAt >= MinimumAirSeconds) PlayLandingAudio();
    }

    public void SetPlayingMovingAudio(AudioSource? audioToPlay)
    {
        PauseUnless(stepAudio, audioToPlay);
        PauseUnless(runningAudio, audioToPlay);
        PauseUnless(crouchedAudio, audioToPlay);
        if (audioToPlay is not null && !audioToPlay.isPlaying) audioToPlay.Play();
    }

    static void PauseUnless(AudioSource? source, AudioSource? audioToPlay)
    {
        if (source is not null && source != audioToPlay) source.Pause();
    }

    static void PlayRandomClip(AudioSource? audio, AudioClip[] clips)
    {
        if (audio is null || clips.Length == 0) return;
        int index = GameRandom.Range(0, clips.Length);
        if (clips.Length >= 2)
        {
            for (int picks = 1; picks < MaxClipPicks && clips[index] == audio.clip; picks++) index = GameRandom.Range(0, clips.Length);
            // Out of picks: take the next clip that differs, or repeat when none does.
            for (int step = 1; step < clips.Length && clips[index] == audio.clip; step++)
                if (clips[(index + step) % clips.Length] != audio.clip) index = (index + step) % clips.Length;
        }
        audio.clip = clips[index];
        audio.Play();
    }
}
