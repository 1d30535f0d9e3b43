/*
 * Checks what the player's sounds and body animation do as it moves, jumps, crouches and lands in
 * PlayerFixture. Some tests call the play methods directly with clips of their own; others set
 * input, run frames and watch the audio sources' play counts and the animator's states. Footsteps
 * are followed from the gait and the ground underfoot to the clip and volume of the steps' source.
 * The final test needs no world and measures the samples of the synthesised clips themselves.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Physics;
using Game;
using Game.Content;

namespace Game.Tests.Player;

public class PlayerSoundsTests
{
    static FirstPersonAudio AudioOf(PlayerFixture f) => f.player.GetComponentInChildren<FirstPersonAudio>()!;
    static PlayerSteps StepsOf(PlayerFixture f) => f.player.GetComponentInChildren<PlayerSteps>()!;
    static Animator AnimatorOf(PlayerFixture f) => f.player.GetComponent<Animator>()!;

    /// <summary>
    /// A tenth of a second of silence at 44,100 samples a second. Tests compare clips by reference,
    /// so each call gives a clip that differs from the others even under the same name.
    /// </summary>
    static AudioClip Clip(string name) => new(name, new float[4410]);

    [Fact]
    public void A_jump_never_repeats_the_last_clip_of_three_and_always_plays_a_single_one()
    {
        using var f = new PlayerFixture();
        var audio = AudioOf(f);
        audio.jumpSFX = [Clip("a"), Clip("b"), Clip("c")];
        var played = new List<AudioClip>();
        for (int i = 0; i < 40; i++)
        {
            audio.PlayJumpAudio();
            played.Add(audio.jumpAudio!.clip!);
        }
        // Pairs each clip with the one after it, so a, b, a passes and a, a fails. Checking for
        // three distinct clips as well rules out a mere swing between two of them.
        Assert.All(played.Zip(played.Skip(1)), pair => Assert.NotSame(pair.First, pair.Second));
        Assert.Equal(3, played.Distinct().Count());

        var only = Clip("only");
        audio.jumpSFX = [only];
        audio.PlayJumpAudio();
        // With one clip a repeat cannot be avoided, so the rule against repeats must give way
        // here.
        audio.PlayJumpAudio();
        Assert.Same(only, audio.jumpAudio!.clip);
        Assert.True(audio.jumpAudio.isPlaying);
    }

    [Fact]
    public void A_set_whose_clips_all_equal_the_current_clip_plays_it_again_instead_of_picking_for_ever()
    {
        using var f = new PlayerFixture();
        var audio = AudioOf(f);
        var same = Clip("same");
        audio.landingSFX = [same, same];
        // With the source already holding the only clip in the set, drawing until a different one
        // turns up would never end. The test hangs if that comes back.
        audio.landingAudio!.clip = same;
        int before = audio.landingAudio.playCount;

        audio.PlayLandingAudio();

        Assert.Equal(before + 1, audio.landingAudio.playCount);
        Assert.Same(same, audio.landingAudio.clip);
    }

    [Fact]
    public void Absent_sources_and_empty_sets_play_nothing()
    {
        using var f = new PlayerFixture();
        var audio = AudioOf(f);
        audio.crouchEndSFX = [];
        int before = audio.crouchEndAudio!.playCount;
        audio.PlayCrouchEndAudio();
        Assert.Equal(before, audio.crouchEndAudio.playCount);
        audio.jumpAudio = null;
        // The call has no result to check; the test passes if it does not throw on the missing
        // source.
        audio.PlayJumpAudio();
    }

    [Fact]
    public void The_sneaking_sound_plays_while_moving_crouched_on_the_ground_and_pauses_when_still_or_airborne()
    {
        using var f = new PlayerFixture();
        var sneaking = AudioOf(f).crouchedAudio!;
        f.Run(3);
        f.world.input.SetKey(Key.LeftControl, true);
        f.world.input.SetStickAxis(Input.Vertical, 0.5f);
        f.RunSeconds(0.5);
        Assert.True(sneaking.isPlaying);

        f.world.input.SetStickAxis(Input.Vertical, 0);
        f.RunSeconds(0.5);
        Assert.False(sneaking.isPlaying);
        // Paused and not stopped, so the loop can go on from where it was when the player moves
        // again.
        Assert.True(sneaking.isPaused);

        f.world.input.SetStickAxis(Input.Vertical, 0.5f);
        f.RunSeconds(0.5);
        Assert.True(sneaking.isPlaying);

        f.jump.JumpNow();
        // Six frames are 0.2 s, enough to be off the ground. The stick stays pushed and the key
        // held throughout, so only the loss of the ground can have silenced the sound, and landing
        // alone brings it back.
        f.Run(6);
        Assert.False(f.groundCheck.isGrounded);
        Assert.False(sneaking.isPlaying);
        f.RunSeconds(1.5);
        Assert.True(f.groundCheck.isGrounded);
        Assert.True(sneaking.isPlaying);

        // Standing up while moving neither starts nor stops a moving sound.
        f.world.input.SetKey(Key.LeftControl, false);
        f.RunSeconds(0.5);
        Assert.True(sneaking.isPlaying);
        f.world.input.SetStickAxis(Input.Vertical, 0);
        f.RunSeconds(0.3);
        Assert.False(sneaking.isPlaying);
    }

    [Fact]
    public void Jump_crouch_and_landing_sounds_follow_the_events_while_enabled_and_a_stumble_is_no_landing()
    {
        using var f = new PlayerFixture();
        var audio = AudioOf(f);
        f.Run(3);
        f.jump.JumpNow();
        f.Run(1);
        Assert.True(audio.jumpAudio!.isPlaying);
        // Read in mid-jump, so a landing counted while the player settled at the start does not
        // matter; only the one to come may add to it.
        int landings = audio.landingAudio!.playCount;
        f.RunSeconds(1.5);
        Assert.Equal(landings + 1, audio.landingAudio.playCount);

        // A drop of a few centimetres, as over a small edge, is back on the ground before it counts as a landing.
        f.player.transform.position += new Vector3(0, 0.4f, 0);
        f.Run(1);
        Assert.False(f.groundCheck.isGrounded);
        f.RunSeconds(1);
        Assert.True(f.groundCheck.isGrounded);
        Assert.Equal(landings + 1, audio.landingAudio.playCount);

        f.world.input.SetKey(Key.LeftControl, true);
        f.Run(1);
        Assert.True(audio.crouchStartAudio!.isPlaying);
        f.world.input.SetKey(Key.LeftControl, false);
        f.Run(1);
        Assert.True(audio.crouchEndAudio!.isPlaying);

        audio.enabled = false;
        int jumps = audio.jumpAudio.playCount;
        f.jump.JumpNow();
        f.RunSeconds(1.5);
        // With the component disabled the jump still happens, but neither count may move.
        Assert.Equal((jumps, landings + 1), (audio.jumpAudio.playCount, audio.landingAudio.playCount));
    }

    [Fact]
    public void Steps_asked_for_every_tenth_of_a_second_play_every_other_time_cycling_through_the_clips()
    {
        using var f = new PlayerFixture();
        var steps = StepsOf(f);
        var (a, b, c) = (Clip("a"), Clip("b"), Clip("c"));
        steps.clips = [a, b, c];
        f.Run(1);
        var heard = new List<AudioClip>();
        for (int i = 0; i < 16; i++)
        {
            int before = steps.audioSource.playCount;
            steps.PlayStep();
            if (steps.audioSource.playCount > before) heard.Add(steps.audioSource.clip!);
            // Sixteen requests 0.1 s apart yield eight steps: the request right after a heard step
            // comes too soon and is dropped, the next one is played. The player stands still, so
            // the animation asks for no steps of its own.
            f.world.RunFrame(0.1);
        }
        Assert.Equal([a, b, c, a, b, c, a, b], heard);
    }

    [Fact]
    public void The_animator_hears_the_air_state_inverted_and_the_speed_over_five()
    {
        using var f = new PlayerFixture(start: new Vector3(0, 10, 0));
        var animator = AnimatorOf(f);
        f.Run(5);
        // The parameter is true while the player falls and false once it stands, the reverse of
        // its name. Animator conditions on it have to be read that way round.
        Assert.True(animator.GetBool("isGrounded"));
        Assert.Equal("InAir", animator.GetCurrentStateName(0));
        f.RunSeconds(2.5);
        Assert.False(animator.GetBool("isGrounded"));

        f.world.input.SetStickAxis(Input.Vertical, 1f);
        f.RunSeconds(1);
        // A full stick moves at 6 units a second, and 6 / 5 = 1.2.
        Assert.Equal(1.2f, animator.GetFloat("speed"), 0.02f);
        Assert.Equal("Run", animator.GetCurrentStateName(0));
    }

    [Fact]
    public void The_body_goes_from_idle_to_walk_to_run_into_the_air_lands_and_comes_to_rest()
    {
        using var f = new PlayerFixture();
        var animator = AnimatorOf(f);
        var states = new List<string>();
        void Record(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                f.Run(1);
                string state = animator.GetCurrentStateName(0);
                // Only changes are kept, so a state that lasts many frames appears once, while a
                // return to an earlier state is listed again.
                if (states.Count == 0 || states[^1] != state) states.Add(state);
            }
        }
        Record(10);
        f.world.input.SetStickAxis(Input.Vertical, 0.6f);
        Record(20);
        f.world.input.SetStickAxis(Input.Vertical, 1f);
        Record(20);
        f.jump.JumpNow();
        // 45 frames cover the jump and the landing with the stick still full, which is why Run
        // follows Land. The full stick lasts 65 frames in all, about 2.2 s, too short to empty the
        // stamina and slow the body early.
        Record(45);
        f.world.input.SetStickAxis(Input.Vertical, 0);
        Record(30);
        Assert.Equal(["Idle", "Walk", "Run", "InAir", "Land", "Run", "Walk", "Idle"], states);
    }

    [Fact]
    public void Walking_plays_footsteps_at_the_pace_of_the_walk_and_standing_still_plays_none()
    {
        using var f = new PlayerFixture();
        var steps = StepsOf(f);
        f.RunSeconds(1);
        Assert.Equal(0, steps.currentClipIndex);

        f.world.input.SetStickAxis(Input.Vertical, 0.6f);
        f.RunSeconds(4);
        // Three units a second is a speed of 0.6: a 0.8 s cycle takes 1.33 s, two steps each.
        Assert.InRange(steps.currentClipIndex, 5, 7);

        f.world.input.SetStickAxis(Input.Vertical, 0);
        // Half a second lets the body slow down and the walk fade before the count is taken; after
        // that it must not change.
        f.RunSeconds(0.5);
        int stopped = steps.currentClipIndex;
        f.RunSeconds(2);
        Assert.Equal(stopped, steps.currentClipIndex);
    }

    public static TheoryData<StepSurface.GroundKind?, float, bool, bool, StepSurface.GroundKind, bool> Gaits => new()
    {
        // surface on the floor, stick, shift, crouch -> ground heard, run clips
        { null, 0.6f, false, false, StepSurface.GroundKind.Concrete, false },
        { StepSurface.GroundKind.Metal, 0.6f, false, false, StepSurface.GroundKind.Metal, false },
        { StepSurface.GroundKind.Gravel, 1f, false, false, StepSurface.GroundKind.Gravel, true },
        // The player's own running key is off: Shift runs only through the walking keys, never on a part-pushed stick.
        { StepSurface.GroundKind.Wood, 0.7f, true, false, StepSurface.GroundKind.Wood, false },
        { StepSurface.GroundKind.Wood, 0.8f, false, true, StepSurface.GroundKind.Wood, false },
    };

    [Theory]
    [MemberData(nameof(Gaits))]
    public void Each_step_sounds_of_the_ground_underfoot_and_of_the_gait(StepSurface.GroundKind? surface, float stick, bool shift, bool crouch,
        StepSurface.GroundKind expectedGround, bool runClips)
    {
        using var f = new PlayerFixture();
        // A null surface leaves the floor without the component, and the steps then have to sound
        // of concrete.
        if (surface is { } ground) f.world.FindByName("Floor")!.AddComponent<StepSurface>().ground = ground;
        var footsteps = f.player.GetComponentInChildren<PlayerFootsteps>()!;
        var steps = StepsOf(f);
        f.world.input.SetStickAxis(Input.Vertical, stick);
        f.world.input.SetKey(Key.LeftShift, shift);
        f.world.input.SetKey(Key.LeftControl, crouch);
        f.RunSeconds(2);

        Assert.True(steps.currentClipIndex > 0);
        Assert.Equal(expectedGround, footsteps.groundUnderFeet);
        // The sets are indexed by the ground's number, so their order has to match the order of
        // GroundKind.
        var expected = (runClips ? PlayerSounds.RunSteps : PlayerSounds.WalkSteps)[(int)expectedGround];
        Assert.Contains(steps.audioSource.clip!, expected);
        // Crouching is tested first, because a crouched step uses the walking clips at a volume of
        // its own.
        float volume = crouch ? footsteps.sneakVolume : runClips ? footsteps.runVolume : footsteps.walkVolume;
        Assert.Equal(volume, steps.audioSource.volume);
    }

    [Fact]
    public void The_synthesised_sounds_are_in_range_free_of_clicks_at_their_ends_and_the_grounds_differ()
    {
        var oneShots = PlayerSounds.WalkSteps.Concat(PlayerSounds.RunSteps).SelectMany(set => set)
            .Concat(PlayerSounds.Jumps).Concat(PlayerSounds.Landings).Concat(PlayerSounds.CrouchStarts).Concat(PlayerSounds.CrouchEnds);
        foreach (var clip in oneShots)
        {
            float peak = clip.samples.ToArray().Max(s => MathF.Abs(s));
            Assert.InRange(peak, 0.1f, 1f);
            // The last sample must be below a hundredth of the peak, so a clip peaking at 0.5 has
            // to end under about 0.005. A larger value would drop to silence at once and be heard
            // as a click.
            Assert.True(MathF.Abs(clip.samples[^1]) < 0.01f * peak + 1e-6f, $"{clip.name} ends on a click");
            Assert.InRange(clip.length, 0.05f, 1.5f);
        }
        var loop = PlayerSounds.Sneaking.samples;
        // A loop goes from its last sample straight to its first, so these two must nearly meet;
        // it need not end in silence as the one-shots do.
        Assert.True(MathF.Abs(loop[^1] - loop[0]) < 0.02f, "the sneaking loop clicks at its seam");

        // Brightness (zero crossings a second) tells gravel's crunch from wood's knock.
        var brightness = PlayerSounds.WalkSteps.Select(set => set.Average(ZeroCrossingsPerSecond)).ToArray();
        // The averages of the four grounds must all differ, so two grounds that share the same
        // clips would fail here.
        Assert.True(brightness.Distinct().Count() == 4);
        Assert.True(brightness[(int)StepSurface.GroundKind.Gravel] > 1.5 * brightness[(int)StepSurface.GroundKind.Wood]);
    }

    /// <summary>
    /// Counts sign changes between neighbouring samples and divides by the length in seconds: 100
    /// changes in 0.2 s give 500. Zero counts as positive, so -1, 0, 1 is one crossing.
    /// </summary>
    static double ZeroCrossingsPerSecond(AudioClip clip)
    {
        int crossings = 0;
        for (int i = 1; i < clip.samples.Length; i++)
            if (clip.samples[i - 1] < 0 != clip.samples[i] < 0) crossings++;
        return crossings / clip.length;
    }
}
