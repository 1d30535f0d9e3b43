/*
 * Checks the hand weights and bobbing, the flashlight and the kill camera. The hand and flashlight
 * tests change a value or key on the player fixture and run frames, since the components update
 * their outputs once a frame. The kill camera needs no player, so it runs in a bare world with its
 * own frame length.
 */
using System.Numerics;
using Engine;
using Game;
using Game.Content;

namespace Game.Tests.Player;

public class HandsAndFlashlightTests
{
    /// <summary>
    /// The weight falls in a straight line from 1 at level to 0.25 at the lower limit of -65: at
    /// -30 it is 1 - 0.75 * 30 / 65 = 0.6538. Looking up leaves it at 1.
    /// </summary>
    [Theory]
    [InlineData(-65f, 0.25f)]
    [InlineData(-30f, 0.6538f)]
    [InlineData(0f, 1f)]
    [InlineData(40f, 1f)]
    public void Looking_down_lowers_the_hands_reach(float pitch, float expected)
    {
        using var f = new PlayerFixture();
        var hands = f.player.GetComponentInChildren<HandsIk>()!;
        f.look.velocity = new Vector2(0, pitch);
        f.Run(1);

        Assert.Equal(expected, hands.ikConstraintRight.targetPositionWeight, 3);
        Assert.Equal(expected, hands.ikConstraintLeft.targetPositionWeight, 3);
    }

    [Fact]
    public void Equipping_blends_the_weights_in_and_unequipping_turns_them_back_without_a_jump()
    {
        using var f = new PlayerFixture();
        var hands = f.player.GetComponentInChildren<HandsIk>()!;
        hands.equipSpeed = 1;
        // The inventory empties the hands when it starts; equip after that.
        f.Run(1);
        hands.EquipBothHands();
        f.Run(1);
        // At speed 1 a frame of 1/30 s closes 1/30 of the remaining gap. After 30 frames that
        // gives 1 - (29/30)^30, about 0.64, not a full 1.
        Assert.Equal(1 / 30f, hands.equipedAmountRight, 4);
        f.Run(29);
        float reached = hands.equipedAmountLeft;
        Assert.InRange(reached, 0.6f, 0.7f);

        // Both calls fall in one frame and the later one decides. The amount must shrink from the
        // value it had reached, by 1/30 of it, without first snapping to 0 or 1.
        hands.EquipBothHands();
        hands.UnquipBothHands();
        f.Run(1);
        Assert.Equal(reached * (1 - 1 / 30f), hands.equipedAmountLeft, 4);
        Assert.Equal(hands.equipedAmountRight, hands.ikConstraintRight.weight);

        // Equipping one hand reverses that hand alone; the left keeps fading, so the right
        // overtakes it.
        hands.EquipRightHand();
        f.Run(1);
        Assert.True(hands.equipedAmountRight > hands.equipedAmountLeft);
    }

    [Fact]
    public void The_hands_bob_only_while_the_stick_is_pushed_and_stay_where_they_were_at_rest()
    {
        using var f = new PlayerFixture();
        var hands = f.player.GetComponentInChildren<HandsIk>()!;
        // A push of 0.1 is too small to count as walking, so the offset stays at zero.
        f.world.input.SetStickAxis(Input.Vertical, 0.1f);
        f.Run(3);
        Assert.Equal(Vector3.Zero, hands.ikConstraintHeadLeft.offset);

        f.world.input.SetStickAxis(Input.Vertical, 1f);
        f.Run(5);
        var moving = hands.ikConstraintHeadRight.offset;
        // The offset's height is the sine of the running phase, scaled by the bob amount.
        Assert.Equal(MathF.Sin(hands.currentHandPositon) * hands.bobAmount, moving.Y, 5);

        // At rest the offset freezes at its last value instead of returning to zero, and both
        // hands hold the same one.
        f.world.input.SetStickAxis(Input.Vertical, 0f);
        f.Run(5);
        Assert.Equal(moving, hands.ikConstraintHeadRight.offset);
        Assert.Equal(moving, hands.ikConstraintHeadLeft.offset);
    }

    [Fact]
    public void F_twice_switches_the_light_on_and_off_with_the_matching_clicks()
    {
        using var f = new PlayerFixture();
        var flashlight = f.player.GetComponentInChildren<Flashlight>()!;
        f.Run(1);
        Assert.False(flashlight.lightObject.activeSelf);

        f.world.input.SetKey(Key.F, true);
        f.Run(1);
        Assert.True(flashlight.lightObject.activeSelf);
        Assert.Same(PlayerTemplate.FlashlightOnClip, flashlight.flashlightAudioSource.clip);
        Assert.True(flashlight.flashlightAudioSource.isPlaying);

        // The key must be up for a frame, or the second key-down would be a continued hold and not
        // a new press.
        f.world.input.SetKey(Key.F, false);
        f.Run(1);
        f.world.input.SetKey(Key.F, true);
        f.Run(1);
        Assert.False(flashlight.isTurnedOn);
        Assert.False(flashlight.lightObject.activeSelf);
        Assert.Same(PlayerTemplate.FlashlightOffClip, flashlight.flashlightAudioSource.clip);
        Assert.Equal(2, flashlight.flashlightAudioSource.playCount);
    }

    [Fact]
    public void The_kill_camera_glides_eight_percent_per_step_toward_its_target_and_looks_at_it()
    {
        using var world = new World();
        var target = new GameObject(world, "Target");
        target.transform.position = new Vector3(0, 0, 10);
        var cameraObject = new GameObject(world, "KillCamera");
        var camera = cameraObject.AddComponent<Engine.Rendering.Camera>();
        camera.enabled = false;
        var follow = cameraObject.AddComponent<KillCameraFollow>();
        follow.target = target.transform;

        // Each frame of 0.02 s makes one step that closes 8 percent of the remaining distance: 10
        // * 0.08 = 0.8, then 0.8 + 9.2 * 0.08 = 1.536.
        world.RunFrame(0.02);
        world.RunFrame(0.02);

        Assert.Equal(10 * (1 - 0.92f * 0.92f), cameraObject.transform.position.Z, 3);
        Assert.Equal(1f, cameraObject.transform.forward.Z, 3);
        // Following the target does not switch the camera on; that waits for TurnOnCamera.
        Assert.False(camera.enabled);
        follow.TurnOnCamera();
        Assert.True(camera.enabled);
    }
}
