/*
 * Update runs three independent effects on the hand constraints each frame: reach from the look
 * pitch, pose weight from the equip flags, and a vertical bob from the move stick. The equip and
 * unequip methods only set flags, so a caller may clear and set them within one call and just the
 * final state is blended. The blend amounts and the bob phase carry over between frames.
 */
using System.Numerics;
using Engine;
using Engine.Animation;

namespace Game;

/// <summary>Blends the hand poses in and out as items are carried, lowers the hands' reach as the player looks down, and
/// bobs the hands while walking.</summary>
public sealed class HandsIk : Behaviour
{
    const float LookDownDegrees = 65f;
    const float LookDownReach = 75f / 100f;
    const float BobStickThreshold = 0.1f;
    const float PhaseWrap = 1_000_000f;

    public bool isEquippedRight;
    public bool isEquippedLeft;
    public float equipSpeed = 1;
    public float equipedAmountRight;
    public float equipedAmountLeft;
    public float bobAmount = 1;
    public float bobSpeed = 1;
    public float currentHandPositon = 1;
    [Required] internal TwoBoneIKConstraint ikConstraintRight = null!;
    [Required] internal TwoBoneIKConstraint ikConstraintLeft = null!;
    [Required] internal MultiPositionConstraint ikConstraintHeadRight = null!;
    [Required] internal MultiPositionConstraint ikConstraintHeadLeft = null!;
    internal Vector3 headOffsetDefault;
    [Required] internal FirstPersonLook firstPersonLook = null!;

    public void EquipRightHand() => isEquippedRight = true;
    public void EquipLeftHand() => isEquippedLeft = true;
    public void EquipBothHands() { isEquippedRight = true; isEquippedLeft = true; }
    public void UnquipRightHand() => isEquippedRight = false;
    public void UnquipLeftHand() => isEquippedLeft = false;
    public void UnquipBothHands() { isEquippedRight = false; isEquippedLeft = false; }

    protected override void Start()
    {
        headOffsetDefault = ikConstraintHeadRight.offset;
        headOffsetDefault = ikConstraintHeadLeft.offset;
    }

    protected override void Update()
    {
        float p = firstPersonLook.velocity.Y;
        // Reach stays 1 while p is above zero and falls linearly below it: -32.5 gives 0.625 and
        // -65 gives 0.25.
        float reach = p > 0 ? 1f : p / LookDownDegrees * LookDownReach + 1f;
        ikConstraintRight.targetPositionWeight = reach;
        ikConstraintLeft.targetPositionWeight = reach;

        // Each frame closes the fraction t of the remaining gap, so the blend slows as it nears
        // its target: with t at 0.02 the weight goes 0, 0.02, 0.0396. The clamp keeps a long frame
        // from overshooting.
        float t = MathUtil.Clamp01(equipSpeed * Time.deltaTime);
        equipedAmountRight += ((isEquippedRight ? 1f : 0f) - equipedAmountRight) * t;
        ikConstraintRight.weight = equipedAmountRight;
        equipedAmountLeft += ((isEquippedLeft ? 1f : 0f) - equipedAmountLeft) * t;
        ikConstraintLeft.weight = equipedAmountLeft;

        var stick = Input.GetVector(GameActions.Move);
        float h = stick.X;
        float v = stick.Y;
        float m = MathF.Sqrt(h * h + v * v);
        if (m > BobStickThreshold)
        {
            // Stick tilt scales the phase step, so a half-pushed stick bobs at half the rate.
            // Below the threshold neither phase nor offset changes, and the hands stay where the
            // bob left them.
            currentHandPositon += m * Time.deltaTime * bobSpeed;
            var bob = new Vector3(0, MathF.Sin(currentHandPositon) * bobAmount, 0);
            ikConstraintHeadLeft.offset = bob;
            ikConstraintHeadRight.offset = bob;
            if (currentHandPositon > PhaseWrap) currentHandPositon = 0;
        }
    }
}
