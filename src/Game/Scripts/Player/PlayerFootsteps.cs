using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Physics;

namespace Game;

/// <summary>Chooses each footstep's clips and loudness by the ground under the feet and the gait (sneaking, walking,
/// running), then plays it through <see cref="PlayerSteps"/>. The body's walk and run cycles call <see cref="Step"/>.</summary>
public sealed class PlayerFootsteps : Behaviour
{
    const float RunningSpeed = 5.5f;
    const float ProbeLength = 0.5f;
    const int FloorLayers = Layers.DefaultRaycastLayers & ~(1 << GameLayers.Player);

    [Required] public PlayerSteps steps = null!;
    [Required] public GroundCheck groundCheck = null!;
    [Required] public Rigidbody body = null!;
    public Crouch? crouch;
    /// <summary>Step clips by ground (indexed by <see cref="StepSurface.GroundKind"/>), walking and running.</summary>
    public AudioClip[][] walkClips = [];
    public AudioClip[][] runClips = [];
    public float sneakVolume = 0.35f;
    public float walkVolume = 0.9f;
    public float runVolume = 1f;

    public StepSurface.GroundKind groundUnderFeet { get; private set; }

    public void Step()
    {
        if (!groundCheck.isGrounded) return;
        groundUnderFeet = GroundUnderFeet();
        var velocity = body.velocity;
        bool running = new Vector2(velocity.X, velocity.Z).Length() > RunningSpeed;
        bool sneaking = crouch is not null && crouch.IsCrouched;
        steps.clips = (running && !sneaking ? runClips : walkClips)[(int)groundUnderFeet];
        steps.audioSource.volume = sneaking ? sneakVolume : running ? runVolume : walkVolume;
        steps.PlayStep();
    }

    StepSurface.GroundKind GroundUnderFeet()
    {
        if (Engine.Physics.Physics.Raycast(groundCheck.RaycastOrigin + Vector3.UnitY * 0.1f, -Vector3.UnitY, out var hit, ProbeLength, FloorLayers))
        {
            if (hit.collider.GetComponentInParent<StepSurface>() is { } surface) return surface.ground;
            for (var t = hit.transform; t is not null; t = t.parent)
                if (t.gameObject.CompareTag(GameTags.Ship)) return StepSurface.GroundKind.Metal;
        }
        return StepSurface.DefaultFor(SceneManager.GetActiveScene().name);
    }
}
