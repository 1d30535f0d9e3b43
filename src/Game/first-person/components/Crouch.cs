/*
 * Polls the crouch key after the frame's updates, and IsCrouched turns that held key into single
 * start and end steps. While the key is held, the head and capsule are set again each frame; the
 * first such frame also adds the speed override to the movement and raises CrouchStart. Release
 * puts back the captured heights, removes the override and raises CrouchEnd.
 */
using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game;

/// <summary>While its key (an action) is held, lowers the head and shortens the capsule, and slows walking through a speed override.
/// The standing values are captured the first time the key is held.</summary>
public sealed class Crouch : Behaviour
{
    /// <summary>The action read as held: the crouch key of the game's action table (left Control).</summary>
    public string key = GameActions.Crouch;
    internal FirstPersonMovement? movement;
    public float movementSpeed = 2;
    internal Transform? headToLower;
    internal float? defaultHeadYLocalPosition;
    public float crouchYHeadPosition = 1;
    internal CapsuleCollider? colliderToLower;
    internal float? defaultColliderHeight;

    public bool IsCrouched { get; private set; }
    public event Action? CrouchStart;
    public event Action? CrouchEnd;

    readonly Func<float> speedOverride;

    public Crouch() => speedOverride = SpeedOverride;

    protected override void LateUpdate()
    {
        if (Input.GetButton(key))
        {
            if (headToLower is not null)
            {
                // Captured once, before the head moves; a later capture would take the lowered
                // height for the standing one.
                defaultHeadYLocalPosition ??= headToLower.localPosition.Y;
                var head = headToLower.localPosition;
                headToLower.localPosition = new Vector3(head.X, crouchYHeadPosition, head.Z);
            }

            if (colliderToLower is not null)
            {
                defaultColliderHeight ??= colliderToLower.height;
                // Uses the head height captured above, so the head step comes first. A head going
                // from 1.6 to 1 shortens a 1.8 capsule by 0.6 to 1.2; with no head it loses half
                // its height.
                float lowering = defaultHeadYLocalPosition is { } standingHead
                    ? standingHead - crouchYHeadPosition
                    : defaultColliderHeight.Value * 0.5f;
                colliderToLower.height = MathF.Max(defaultColliderHeight.Value - lowering, 0f);
                // A centre at half the height keeps the capsule's bottom at local zero, so it
                // shrinks from the top.
                colliderToLower.center = new Vector3(0, colliderToLower.height / 2, 0);
            }

            if (!IsCrouched)
            {
                // Set before the event, so listeners already see the new state.
                IsCrouched = true;
                SetSpeedOverrideActive(true);
                CrouchStart?.Invoke();
            }
        }
        else if (IsCrouched)
        {
            if (headToLower is not null && defaultHeadYLocalPosition is { } standingHead)
            {
                var head = headToLower.localPosition;
                headToLower.localPosition = new Vector3(head.X, standingHead, head.Z);
            }

            if (colliderToLower is not null && defaultColliderHeight is { } standingHeight)
            {
                colliderToLower.height = standingHeight;
                colliderToLower.center = new Vector3(0, colliderToLower.height / 2, 0);
            }

            IsCrouched = false;
            SetSpeedOverrideActive(false);
            CrouchEnd?.Invoke();
        }
    }

    public void SetSpeedOverrideActive(bool state)
    {
        if (movement is null) return;
        if (state)
        {
            // At most one entry is added here, so one Remove is enough to end the slowdown.
            if (!movement.speedOverrides.Contains(speedOverride)) movement.speedOverrides.Add(speedOverride);
        }
        else
        {
            movement.speedOverrides.Remove(speedOverride);
        }
    }

    public float SpeedOverride() => movementSpeed;
}
