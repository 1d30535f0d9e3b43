/*
 * Checks the animator from outside: a test declares states, transitions and clips on a controller,
 * runs a world frame by frame, and reads back state names, normalised time, part positions and
 * event counts. Rig supplies the world, the figure and an empty controller for the tests of one
 * animator. States have to be declared before the controller is first played or asked for its
 * state, because that first use closes it to additions. The shared-clip test builds its own
 * worlds, since it compares animators playing together with ones playing alone.
 */
using System.Numerics;
using Engine;
using Engine.Animation;

namespace Engine.Tests.Animation;

public class AnimatorTests
{
    const double Step = 0.1;

    /// <summary>An object with two parts, "Arm" and "Leg", and an animator whose controller the test declares.</summary>
    sealed class Rig : IDisposable
    {
        /// <summary>
        /// Created by a field initialiser, which runs before the constructor body, so the world
        /// exists when the figure is made without naming one.
        /// </summary>
        public readonly World world = new();
        public readonly GameObject root;
        public readonly Transform arm, leg;
        public readonly Animator animator;
        public readonly AnimatorController controller = new("Test");

        public Rig()
        {
            root = new GameObject("Figure");
            // The rest heights, 1.4 for the arm and 0.8 for the leg, are the base of the pose
            // checks below.
            arm = Child("Arm", new Vector3(0.3f, 1.4f, 0));
            leg = Child("Leg", new Vector3(0.1f, 0.8f, 0));
            animator = root.AddComponent<Animator>();
            animator.controller = controller;
        }

        Transform Child(string name, Vector3 local) => root.CreateChild(name, local).transform;

        public void Seconds(double seconds)
        {
            // Rounded because a division of doubles can land just beside a whole number, and a
            // bound slightly above 3 would run a fourth frame.
            for (int i = 0; i < Math.Round(seconds / Step); i++) world.RunFrame(Step);
        }

        public string state => animator.GetCurrentStateName(0);

        public void Dispose() => world.Dispose();
    }

    /// <summary>
    /// Each row gives a label, a setting that must not let the transition through, the change that
    /// must, and the condition itself. The float rows start exactly on the threshold: 0.5 is not
    /// greater than 0.5, while 0.51 is. The last row meets one of its two conditions first, which
    /// must not be enough.
    /// </summary>
    public static TheoryData<string, Action<Animator>, Action<Animator>, Action<AnimatorTransition>> Conditions => new()
    {
        { "bool equals", a => a.SetBool("open", false), a => a.SetBool("open", true), t => t.When("open", true) },
        { "bool equals false", a => a.SetBool("open", true), a => a.SetBool("open", false), t => t.When("open", false) },
        { "float greater", a => a.SetFloat("speed", 0.5f), a => a.SetFloat("speed", 0.51f), t => t.WhenGreater("speed", 0.5f) },
        { "float less", a => a.SetFloat("speed", 0.1f), a => a.SetFloat("speed", 0.09f), t => t.WhenLess("speed", 0.1f) },
        { "trigger", a => a.ResetTrigger("hit"), a => a.SetTrigger("hit"), t => t.WhenTrigger("hit") },
        { "two conditions", a => a.SetFloat("speed", 2), a => a.SetBool("open", true), t => t.WhenGreater("speed", 1).When("open", true) },
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void A_transition_is_taken_in_the_first_frame_its_conditions_hold_and_not_before(string kind, Action<Animator> notYet, Action<Animator> now, Action<AnimatorTransition> declare)
    {
        using var rig = new Rig();
        var idle = rig.controller.AddState("Idle", 1, loop: true);
        var next = rig.controller.AddState("Next", 1, loop: true);
        // With no fade, the state has fully changed within the single frame checked below.
        declare(rig.controller.AddTransition(idle, next, duration: 0));

        Assert.Equal("Idle", rig.state);
        notYet(rig.animator);
        rig.Seconds(0.5);
        Assert.True(rig.animator.IsInState("Idle"), kind);

        now(rig.animator);
        rig.Seconds(Step);
        Assert.True(rig.animator.IsInState("Next"), kind);
    }

    [Fact]
    public void A_trigger_is_consumed_by_the_transition_that_takes_it_and_an_untested_one_stays_set()
    {
        using var rig = new Rig();
        var idle = rig.controller.AddState("Idle", 1, loop: true);
        var attack = rig.controller.AddState("Attack", 0.5f, loop: false);
        rig.controller.AddAnyStateTransition(attack, duration: 0).WhenTrigger("attack");
        rig.controller.AddTransition(attack, idle).AfterExitTime();

        rig.animator.SetTrigger("attack");
        rig.animator.SetTrigger("unused");
        // The frame that takes the transition enters Attack at time zero; playback advances from
        // the next frame on.
        rig.Seconds(Step);
        Assert.Equal("Attack", rig.state);
        Assert.False(rig.animator.IsTriggerSet("attack"));
        Assert.True(rig.animator.IsTriggerSet("unused"));

        rig.Seconds(0.3);
        // Three frames after entry make 0.3 of 0.5 seconds, so 0.6 of the play.
        Assert.Equal(0.6f, rig.animator.normalizedTime, 3);
        rig.animator.SetTrigger("attack");
        rig.Seconds(Step);
        // A new trigger restarts Attack from within itself, so the time is back at 0 instead of
        // reaching 0.8.
        Assert.Equal(("Attack", 0f), (rig.state, rig.animator.normalizedTime));

        // Four frames after the restart the play stands at 0.8, short of its end; the fifth brings
        // it to 1 and lets the exit transition go.
        rig.Seconds(0.4);
        Assert.Equal("Attack", rig.state);
        rig.Seconds(Step);
        Assert.Equal("Idle", rig.state);
    }

    [Fact]
    public void An_any_state_transition_without_a_trigger_does_not_restart_its_own_target()
    {
        using var rig = new Rig();
        rig.controller.AddState("Idle", 1, loop: true);
        var fall = rig.controller.AddState("Fall", 1, loop: true);
        rig.controller.AddAnyStateTransition(fall, duration: 0).When("inAir", true);

        rig.animator.SetBool("inAir", true);
        rig.Seconds(0.5);
        Assert.Equal("Fall", rig.state);
        // The first of the five frames enters Fall and the other four play 0.4 of it. The
        // condition holds throughout, so a restart in each frame would leave the time at 0.
        Assert.Equal(0.4f, rig.animator.normalizedTime, 3);
    }

    [Theory]
    [InlineData(false, 0.9, "Once")]
    [InlineData(false, 1.0, "After")]
    [InlineData(true, 1.9, "Looping")]
    [InlineData(true, 2.0, "After")]
    public void Exit_time_counts_loops_so_a_looping_state_can_leave_after_its_second_play(bool loop, double seconds, string expected)
    {
        using var rig = new Rig();
        var first = rig.controller.AddState(loop ? "Looping" : "Once", 1, loop);
        var after = rig.controller.AddState("After", 1, loop: true);
        // Exit time is counted in plays of the state: 2 means the end of the second loop, at 2.0
        // seconds for this one-second state, so 1.9 is still too early.
        rig.controller.AddTransition(first, after, duration: 0).AfterExitTime(loop ? 2 : 1);

        rig.Seconds(seconds);
        Assert.Equal(expected, rig.state);
    }

    [Fact]
    public void Exit_time_and_a_condition_both_have_to_hold()
    {
        using var rig = new Rig();
        var land = rig.controller.AddState("Land", 0.5f, loop: false);
        var walk = rig.controller.AddState("Walk", 1, loop: true);
        rig.controller.AddTransition(land, walk, duration: 0).AfterExitTime().WhenGreater("speed", 0.1f);

        rig.animator.SetFloat("speed", 1);
        // Speed already passes here, but 0.4 of 0.5 seconds is only 0.8 of the play, so the exit
        // time holds the state back.
        rig.Seconds(0.4);
        Assert.Equal("Land", rig.state);
        rig.animator.SetFloat("speed", 0);
        // Now the exit time is long past and the speed holds it back. Raising the speed again lets
        // the state go in the next frame, so a passed exit time stays passed.
        rig.Seconds(1);
        Assert.Equal("Land", rig.state);
        rig.animator.SetFloat("speed", 1);
        rig.Seconds(Step);
        Assert.Equal("Walk", rig.state);
    }

    [Theory]
    [InlineData(1f, 1f, 0.3f)]
    [InlineData(2f, 1f, 0.6f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 0.5f, 0.15f)]
    public void Playback_runs_at_the_animator_speed_times_the_speed_parameter(float speed, float parameter, float expected)
    {
        using var rig = new Rig();
        var walk = rig.controller.AddState("Walk", 1, loop: false);
        walk.speedParameter = "speed";
        var next = rig.controller.AddState("Next", 1, loop: false);
        // The exit point of 0.1 lies within reach of the slowest moving row: a rate of 1 * 0.5
        // gives 0.15 of the play after 0.3 seconds. At a rate of 0 the time stays at 0 and the
        // exit is not reached.
        rig.controller.AddTransition(walk, next).AfterExitTime(0.1f);
        rig.animator.speed = speed;
        rig.animator.SetFloat("speed", parameter);
        // A frozen animator takes no exit-time transition either.
        rig.Seconds(0.3);
        Assert.Equal(expected == 0 ? "Walk" : "Next", rig.state);
        if (expected == 0) Assert.Equal(0f, rig.animator.normalizedTime);
    }

    /// <summary>
    /// Keys and waves run over normalised time and give offsets from the rest pose. The arm rises
    /// 0.2 by the middle and comes back; the leg swings to 30 degrees at a quarter and to -30 at
    /// three quarters.
    /// </summary>
    static readonly AnimationClip Swing = new AnimationClip("Swing")
        .Move("Arm", Curve.Keys((0, Vector3.Zero), (0.5f, new Vector3(0, 0.2f, 0)), (1, Vector3.Zero)))
        .Turn("Leg", Curve.Wave(new Vector3(30, 0, 0)));

    [Theory]
    [InlineData(0.0, 0f, 0f)]
    [InlineData(0.25, 0.1f, 30f)]
    [InlineData(0.5, 0.2f, 0f)]
    [InlineData(0.75, 0.1f, -30f)]
    [InlineData(1.25, 0.1f, 30f)]
    public void A_looping_clip_poses_the_parts_from_their_rest_pose_at_its_normalised_time(double seconds, float armRise, float legDegrees)
    {
        using var rig = new Rig();
        rig.controller.AddState("Swing", 1, loop: true, Swing);
        // A rest turn about another axis than the swing makes the order of the two rotations
        // matter in the check below.
        rig.leg.localRotation = MathUtil.FromEulerDegrees(0, 90, 0);
        var legRest = rig.leg.localRotation;

        // Frames of 0.05 are used because 0.25 and 0.75 seconds are not whole numbers of 0.1
        // steps.
        for (int i = 0; i < Math.Round(seconds / 0.05); i++) rig.world.RunFrame(0.05);
        // Zero seconds would run no frame at all; one of zero length still applies the pose at
        // time 0.
        if (seconds == 0) rig.world.RunFrame(0);

        Assert.Equal(1.4f + armRise, rig.arm.localPosition.Y, 4);
        Assert.Equal(0.3f, rig.arm.localPosition.X, 5);
        var expected = legRest * MathUtil.FromEulerDegrees(legDegrees, 0, 0);
        // A quaternion and its negative are the same rotation, so the absolute dot product is
        // compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, rig.leg.localRotation)) > 0.9999f, $"leg at {MathUtil.ToEulerDegrees(rig.leg.localRotation)}");
    }

    [Fact]
    public void A_cross_fade_blends_the_two_poses_and_then_puts_unanimated_parts_back_at_rest()
    {
        using var rig = new Rig();
        var raised = new AnimationClip("Raised").Move("Arm", _ => new Vector3(0, 1, 0));
        var lowered = new AnimationClip("Lowered").Move("Leg", _ => new Vector3(0, -1, 0));
        var up = rig.controller.AddState("Up", 1, loop: true, raised);
        var down = rig.controller.AddState("Down", 1, loop: true, lowered);
        rig.controller.AddTransition(up, down, duration: 0.4f).When("down", true);

        rig.Seconds(Step);
        Assert.Equal(2.4f, rig.arm.localPosition.Y, 4);
        rig.animator.SetBool("down", true);
        // This frame only starts the fade; the 0.2 seconds after it bring the 0.4 second fade to
        // its middle.
        rig.Seconds(Step);
        Assert.True(rig.animator.isInTransition);
        rig.Seconds(0.2);
        // Halfway, the arm has half of its raise of 1, because Down does not move it and its rest
        // pose stands in. The leg likewise has half of its drop.
        Assert.Equal(1.4f + 0.5f, rig.arm.localPosition.Y, 3);
        Assert.Equal(0.8f - 0.5f, rig.leg.localPosition.Y, 3);

        // That makes 0.5 seconds since the fade began, past its 0.4. The arm, no longer moved by a
        // clip, must be exactly at rest rather than stuck at its last blended height.
        rig.Seconds(0.3);
        Assert.False(rig.animator.isInTransition);
        Assert.Equal(1.4f, rig.arm.localPosition.Y, 5);
        Assert.Equal(-0.2f, rig.leg.localPosition.Y, 5);
    }

    [Fact]
    public void Clip_events_fire_once_each_time_playback_passes_them_and_only_while_their_state_plays()
    {
        using var rig = new Rig();
        // The event named Unbound gets no handler, so passing it must neither throw nor count.
        var steps = new AnimationClip("Walk").Event(0, "Step").Event(0.5f, "Step").Event(0.5f, "Unbound");
        var walk = rig.controller.AddState("Walk", 1, loop: true, steps);
        var idle = rig.controller.AddState("Idle", 1, loop: true);
        rig.controller.AddTransition(walk, idle, duration: 0).When("stop", true);
        int count = 0;
        rig.animator.BindEvent("Step", () => count++);

        rig.Seconds(0.4);
        // The event at time 0 fires as playback starts. The one at 0.5 follows by 0.6 seconds, and
        // the next second passes the points 1.0 and 1.5, which makes four.
        Assert.Equal(1, count);
        rig.Seconds(0.2);
        Assert.Equal(2, count);
        rig.Seconds(1.0);
        Assert.Equal(4, count);

        // A long frame that passes both events fires each once.
        rig.world.RunFrame(0.9);
        Assert.Equal(6, count);

        // Two seconds more in Walk would pass further events, so an unchanged count shows that
        // they stop with the state.
        rig.animator.SetBool("stop", true);
        rig.Seconds(2);
        Assert.Equal(6, count);
    }

    [Fact]
    public void A_clip_event_may_destroy_its_own_object()
    {
        using var rig = new Rig();
        rig.controller.AddState("Walk", 1, loop: true, new AnimationClip("Walk").Event(0.5f, "Die"));
        // The figure is destroyed from inside its animator's own playback halfway through, and the
        // remaining frames must run on without it.
        rig.animator.BindEvent("Die", () => GameObject.Destroy(rig.root));
        rig.Seconds(1);
        Assert.False(rig.root.IsAlive());
    }

    [Fact]
    public void Declaration_mistakes_fail_loudly_with_the_names_involved()
    {
        using var rig = new Rig();
        // Declaring a clip for a missing part is accepted; the name is looked up when the
        // controller first plays, so the error appears in RunFrame below.
        var idle = rig.controller.AddState("Idle", 1, loop: true, new AnimationClip("Wave").Move("Tail", _ => Vector3.One));
        Assert.Throws<ArgumentException>(() => rig.controller.AddState("Idle", 1, loop: true));
        Assert.Throws<ArgumentOutOfRangeException>(() => rig.controller.AddState("Zero", 0, loop: true));
        Assert.Throws<ArgumentOutOfRangeException>(() => rig.animator.GetCurrentStateName(1));

        var missing = Assert.Throws<InvalidOperationException>(() => rig.world.RunFrame(Step));
        Assert.Contains("'Tail'", missing.Message);

        var bare = new AnimatorController("Bare");
        var a = bare.AddState("A", 1, loop: true);
        // A transition with neither a condition nor an exit time is refused at the controller's
        // first use, here by asking for the state name without running a frame.
        bare.AddTransition(a, a);
        rig.animator.controller = bare;
        var unconditional = Assert.Throws<InvalidOperationException>(() => rig.animator.GetCurrentStateName(0));
        Assert.Contains("A -> A", unconditional.Message);

        var used = new AnimatorController("Used");
        used.AddState("A", 1, loop: true);
        rig.animator.controller = used;
        // This read is the first use that closes the controller, so the AddState after it has to
        // throw.
        Assert.Equal("A", rig.state);
        Assert.Throws<InvalidOperationException>(() => used.AddState("B", 1, loop: true));
        _ = idle;
    }

    [Fact]
    public void The_parameter_api_keeps_working_without_a_controller()
    {
        using var rig = new Rig();
        rig.animator.controller = null;
        rig.animator.SetBool("isOpen", true);
        rig.animator.SetFloat("speed", 1.5f);
        rig.animator.SetTrigger("collect");
        rig.Seconds(1);
        // Parameters live on the animator, so they outlast the missing controller. The trigger
        // stays set because no transition consumes it, and names that were not set read as false
        // and 0.
        Assert.Equal((true, 1.5f, true, false, 0f), (rig.animator.GetBool("isOpen"), rig.animator.GetFloat("speed"),
            rig.animator.IsTriggerSet("collect"), rig.animator.GetBool("never"), rig.animator.GetFloat("never")));
        Assert.Equal("", rig.state);
    }

    [Fact]
    public void Steady_playback_allocates_nothing()
    {
        using var rig = new Rig();
        var clip = new AnimationClip("Walk").Move("Arm", Curve.Wave(Vector3.UnitY)).Turn("Leg", Curve.Keys((0, Vector3.Zero), (1, Vector3.UnitX))).Event(0.5f, "Step");
        var walk = rig.controller.AddState("Walk", 1, loop: true, clip);
        var idle = rig.controller.AddState("Idle", 1, loop: true);
        // Both fades last 0.3 seconds, so they finish within the ten frames that Walk below holds
        // each speed.
        rig.controller.AddTransition(walk, idle, duration: 0.3f).WhenLess("speed", 0.5f);
        rig.controller.AddTransition(idle, walk, duration: 0.3f).WhenGreater("speed", 0.5f);
        int steps = 0;
        rig.animator.BindEvent("Step", () => steps++);
        rig.animator.SetFloat("speed", 1);
        rig.Seconds(2);
        // One round through both transitions first, so nothing is met for the first time while measuring.
        Walk(rig, 60);

        Assert.Equal(0, SteadyAllocation.Fewest(() => SteadyAllocation.Of(() => Walk(rig, 60))));
        // Shows that the Step handler did run, so the zero above is not that of an animator
        // standing still.
        Assert.True(steps > 2);
    }

    static void Walk(Rig rig, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            // Ten frames at 1, then ten at 0, on either side of the 0.5 threshold: 60 frames make
            // three rounds through Walk and Idle, fades included.
            rig.animator.SetFloat("speed", i % 20 < 10 ? 1 : 0);
            rig.world.RunFrame(Step);
        }
    }
}

/// <summary>Animators of one world that play the same clip share what it gives at a time; each must still get its own.</summary>
public class SharedClipTests
{
    [Fact]
    public void Animators_at_more_points_of_one_clip_than_are_kept_each_take_their_own_pose()
    {
        var wave = new AnimationClip("Wave").Turn("Arm", Curve.Wave(new Vector3(40, 0, 0))).Move("Arm", Curve.Wave(new Vector3(0, 0.5f, 0), phase: 0.25f));
        var controller = new AnimatorController("Shared");
        controller.AddState("Wave", 1, loop: true, wave);
        using var world = new World();
        var arms = new List<Transform>();
        var started = new List<int>();
        for (int frame = 0; frame < 12; frame++)
        {
            // A new animator every other frame, so they play the clip at six different times at once.
            if (frame % 2 == 0 && arms.Count < 6)
            {
                // The world is named here and below, because the shared world and a comparison
                // world are alive at the same time.
                var figure = new GameObject(world, $"Figure {arms.Count}");
                arms.Add(figure.CreateChild("Arm", Vector3.Zero).transform);
                figure.AddComponent<Animator>().controller = controller;
                // The starting frame is kept so that the comparison can play the clip for equally
                // long.
                started.Add(frame);
            }
            world.RunFrame(0.1);
        }

        for (int i = 0; i < arms.Count; i++)
        {
            using var alone = new World();
            var figure = new GameObject(alone, "Alone");
            var arm = figure.CreateChild("Arm", Vector3.Zero).transform;
            figure.AddComponent<Animator>().controller = controller;
            // The lone figure runs as many frames as its counterpart did: the third started at
            // frame 4 and so gets 8. Equal steps from the same start allow an exact comparison
            // without a tolerance.
            for (int frame = started[i]; frame < 12; frame++) alone.RunFrame(0.1);
            Assert.Equal(arm.localPosition, arms[i].localPosition);
            Assert.Equal(arm.localRotation, arms[i].localRotation);
        }
        // Guards the comparison itself: the first two figures are two frames apart, so equal
        // rotations would mean the clip was not being sampled at different times.
        Assert.NotEqual(arms[0].localRotation, arms[1].localRotation);
    }
}
