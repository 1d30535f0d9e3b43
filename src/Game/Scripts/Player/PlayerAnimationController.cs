using Engine;
using Engine.Animation;
using Engine.Physics;

namespace Game;

/// <summary>Feeds the character's animator, every physics step, with whether it is in the air and its speed.</summary>
public sealed class PlayerAnimationController : Behaviour
{
    const float SpeedDivisor = 5.0f;

    [Required] public Animator anim = null!;
    [Required] public GroundCheck groundCheck = null!;
    public GameObject? cameraPosition;
    internal Rigidbody rb = null!;
    public float maxSpeed = 1;

    protected override void Start()
    {
        maxSpeed = GetComponentInParent<FirstPersonMovement>()?.speed ?? maxSpeed;
        rb = GetComponentInParent<Rigidbody>()!;
    }

    protected override void FixedUpdate()
    {
        // The parameter is named for the ground but holds the opposite: true while the character is in the air.
        anim.SetBool("isGrounded", !groundCheck.isGrounded);
        anim.SetFloat("speed", rb.velocity.Length() / SpeedDivisor);
    }
}
