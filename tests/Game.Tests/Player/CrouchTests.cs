/*
 * Checks how crouching changes the head height, the capsule and the list of speed overrides, and
 * how standing up restores them. Most tests hold or release left Ctrl on the input and run frames
 * before reading the results, because the crouch reacts during a frame; the override test also
 * calls the switch directly.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game;

namespace Game.Tests.Player;

public class CrouchTests
{
    [Fact]
    public void Holding_the_key_lowers_the_head_and_shortens_the_capsule_by_the_head_drop_then_restores_both()
    {
        using var f = new PlayerFixture();
        int starts = 0, ends = 0;
        // The handlers are attached before the first frames, so an event raised without a key
        // press would spoil the final counts of one.
        f.crouch.CrouchStart += () => starts++;
        f.crouch.CrouchEnd += () => ends++;
        f.Run(2);

        f.world.input.SetKey(Key.LeftControl, true);
        f.Run(10);
        Assert.True(f.crouch.IsCrouched);
        Assert.Equal(1f, f.view.localPosition.Y);
        // The head drops from 1.7 to 1, by 0.7, so the capsule shrinks from 2 to 1.3. Its centre
        // moves to half of that, 0.65, which keeps the bottom at the feet.
        Assert.Equal(1.3f, f.capsule.height, 4);
        Assert.Equal(new Vector3(0, 0.65f, 0), f.capsule.center);
        // A ray from above confirms that the physics shape itself shrank, beyond the values on the
        // component.
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var top, 10));
        Assert.Equal(1.3f, top.point.Y, 1);

        f.world.input.SetKey(Key.LeftControl, false);
        f.Run(2);
        Assert.False(f.crouch.IsCrouched);
        Assert.Equal(1.7f, f.view.localPosition.Y);
        Assert.Equal(2f, f.capsule.height);
        Assert.Equal((1, 1), (starts, ends));
        Assert.Empty(f.movement.speedOverrides);
    }

    [Fact]
    public void The_standing_values_are_captured_once()
    {
        using var f = new PlayerFixture();
        f.world.input.SetKey(Key.LeftControl, true);
        f.Run(1);
        f.world.input.SetKey(Key.LeftControl, false);
        f.Run(1);

        // Moves the head while standing. If a second crouch captured the standing height again,
        // the player would rise to 1.5 instead of 1.7.
        f.view.localPosition = new Vector3(0, 1.5f, 0);
        f.world.input.SetKey(Key.LeftControl, true);
        f.Run(1);
        f.world.input.SetKey(Key.LeftControl, false);
        f.Run(1);

        Assert.Equal(1.7f, f.view.localPosition.Y);
        Assert.Equal(2f, f.capsule.height);
    }

    [Theory]
    [InlineData(true, false, 1f, 2f)]
    [InlineData(false, true, 1.7f, 1f)]
    public void Without_a_head_or_a_capsule_only_the_other_changes(bool withHead, bool withCapsule, float headY, float capsuleHeight)
    {
        using var f = new PlayerFixture();
        // Without a head there is no drop to subtract, so the capsule ends at 1 rather than 1.3.
        if (!withHead) f.crouch.headToLower = null;
        if (!withCapsule) f.crouch.colliderToLower = null;
        f.world.input.SetKey(Key.LeftControl, true);

        f.Run(3);

        Assert.Equal(headY, f.view.localPosition.Y);
        Assert.Equal(capsuleHeight, f.capsule.height);
    }

    [Fact]
    public void The_speed_override_is_added_once_and_only_with_a_movement()
    {
        using var f = new PlayerFixture();
        // Calling twice with the same value must change nothing the second time; a duplicate entry
        // would fail the check for a single one.
        f.crouch.SetSpeedOverrideActive(true);
        f.crouch.SetSpeedOverrideActive(true);
        Assert.Single(f.movement.speedOverrides);
        f.crouch.SetSpeedOverrideActive(false);
        f.crouch.SetSpeedOverrideActive(false);
        Assert.Empty(f.movement.speedOverrides);

        f.crouch.movement = null;
        f.world.input.SetKey(Key.LeftControl, true);
        f.Run(2);
        Assert.True(f.crouch.IsCrouched);
        Assert.Empty(f.movement.speedOverrides);
    }
}
