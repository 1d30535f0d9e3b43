using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game;

/// <summary>Pushes the body upward when the jump button goes down and the character stands on ground.</summary>
public sealed class Jump : Behaviour
{
    const float ForcePerStrength = 100f;

    internal Rigidbody rigidbody = null!;
    public float jumpStrength = 2;
    public event Action? Jumped;
    internal GroundCheck? groundCheck;

    protected override void Awake() => rigidbody = GetComponent<Rigidbody>()!;

    protected override void LateUpdate()
    {
        if (Input.GetButtonDown(GameActions.Jump)) JumpNow();
    }

    public void JumpNow()
    {
        if (groundCheck is not null && !groundCheck.isGrounded) return;
        rigidbody.AddForce(Vector3.UnitY * ForcePerStrength * jumpStrength, ForceMode.Force);
        Jumped?.Invoke();
    }
}
