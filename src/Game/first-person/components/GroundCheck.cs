using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game;

/// <summary>Casts a short ray down after every frame's updates and reports landing and leaving the ground once per change.</summary>
public sealed class GroundCheck : Behaviour
{
    public const float OriginOffset = 0.001f;

    public float distanceThreshold = 0.15f;
    public bool isGrounded = true;
    public event Action? Grounded;
    public event Action? InAirEvent;

    public Vector3 RaycastOrigin => transform.position + Vector3.UnitY * OriginOffset;

    /// <summary>The length of the debug line only; the check itself reaches twice <see cref="distanceThreshold"/>.</summary>
    public float RaycastDistance => distanceThreshold + OriginOffset;

    protected override void LateUpdate()
    {
        bool isGroundedNow = Engine.Physics.Physics.Raycast(RaycastOrigin, -Vector3.UnitY, distanceThreshold * 2);
        if (isGroundedNow && !isGrounded) Grounded?.Invoke();
        if (!isGroundedNow && isGrounded) InAirEvent?.Invoke();
        isGrounded = isGroundedNow;
    }
}
