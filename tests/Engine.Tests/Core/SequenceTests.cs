/*
 * Pins down the exact frames on which sequences and delayed calls run, and how time scale,
 * destruction and restarting affect them. Runner and Repeating note each step as "step@frame", so
 * one list shows both order and timing. The first frame run has number 0, and frames last a
 * thirtieth of a second, so a one-second wait started before any frame ends on frame 30.
 */
using System.Collections;
using Engine;

namespace Engine.Tests.Core;

public class SequenceTests
{
    sealed class Runner : Behaviour
    {
        public readonly List<string> steps = new();

        /// <summary>
        /// Passes through three kinds of wait in turn: a span of game time, a single frame, and a
        /// condition that holds once the test sets flag.
        /// </summary>
        public IEnumerator Steps()
        {
            steps.Add($"a@{Time.frameCount}");
            yield return Wait.Seconds(1f);
            steps.Add($"b@{Time.frameCount}");
            yield return null;
            steps.Add($"c@{Time.frameCount}");
            yield return Wait.Until(() => flag);
            steps.Add($"d@{Time.frameCount}");
        }

        public bool flag;
        public int named;

        /// <summary>
        /// Registering the operation is what lets Invoke find it by string. Takes is not registered
        /// and needs an argument, so its name is refused.
        /// </summary>
        public Runner() => NameOperation(nameof(CountNamed), CountNamed);

        void CountNamed() => named++;
        public void Takes(int value) => named += value;
    }

    [Fact]
    public void A_sequence_runs_to_its_first_wait_at_once_then_resumes_on_game_time()
    {
        using var world = new World();
        var runner = new GameObject("R").AddComponent<Runner>();
        runner.StartSequence(runner.Steps());
        Assert.Equal(new[] { "a@0" }, runner.steps);

        // These are frames 0 to 30, so the wait has just ended and the single-frame wait after it
        // has not.
        world.RunFrames(31);
        Assert.Equal(new[] { "a@0", "b@30" }, runner.steps);
        world.RunFrames(5);
        Assert.Equal("c@31", runner.steps[2]);
        Assert.Equal(3, runner.steps.Count);

        // Frames 0 to 35 have run with the condition false, so the next one, 36, is the first that
        // can resume.
        runner.flag = true;
        world.RunFrames(1);
        Assert.Equal("d@36", runner.steps[3]);
    }

    [Fact]
    public void Waits_and_delayed_calls_follow_scaled_time()
    {
        using var world = new World();
        var runner = new GameObject("R").AddComponent<Runner>();
        int calls = 0;
        // At half speed one second of game time takes 60 frames: 45 frames give only 0.75 s, and
        // 65 are enough.
        world.clock.timeScale = 0.5f;
        runner.Invoke(() => calls++, 1f);
        runner.StartSequence(runner.Steps());

        world.RunFrames(45);
        Assert.Equal(0, calls);
        Assert.Single(runner.steps);
        world.RunFrames(20);
        Assert.Equal(1, calls);
        Assert.Equal("b@60", runner.steps[1]);
    }

    [Fact]
    public void Sequences_and_delayed_calls_end_with_their_object()
    {
        using var world = new World();
        var runner = new GameObject("R").AddComponent<Runner>();
        int calls = 0;
        runner.Invoke(() => calls++, 0.5f);
        runner.StartSequence(runner.Steps());
        world.RunFrames(3);
        GameObject.Destroy(runner.gameObject);
        // Sixty frames would outlast both the half-second call and the one-second wait, had they
        // survived the object.
        world.RunFrames(60);
        Assert.Equal(0, calls);
        Assert.Single(runner.steps);
        Assert.Equal(0, world.sequences.runningCount);
    }

    [Fact]
    public void A_delayed_call_by_name_runs_the_behaviours_own_parameterless_operation_and_an_unknown_name_fails_loudly()
    {
        using var world = new World();
        var runner = new GameObject("R").AddComponent<Runner>();
        runner.Invoke("CountNamed", 0.5f);
        // Half a second is 15 frames, so the call is still pending after 14 and has run after 16.
        world.RunFrames(14);
        Assert.Equal(0, runner.named);
        world.RunFrames(2);
        Assert.Equal(1, runner.named);

        Assert.Throws<ArgumentException>(() => runner.Invoke("NoSuchOperation", 1f));
        Assert.Throws<ArgumentException>(() => runner.Invoke(nameof(Runner.Takes), 1f));
    }

    /// <summary>Two waits of one second, written out so it can be reset.</summary>
    sealed class Repeating : IEnumerator
    {
        public readonly List<string> steps = new();
        /// <summary>
        /// The same Wait is yielded again and again, so it must time a full second afresh on each
        /// yield.
        /// </summary>
        readonly Wait second = Wait.Seconds(1f);
        int step;

        /// <summary>
        /// MoveNext has already advanced step when this is read, so 1 and 2 yield the wait and 3,
        /// the end, yields nothing.
        /// </summary>
        public object? Current => step < 3 ? second : null;

        public bool MoveNext()
        {
            steps.Add($"{step}@{Time.frameCount}");
            return ++step < 3;
        }

        /// <summary>
        /// Only the position is rewound; steps keeps its entries, so one list covers every run.
        /// </summary>
        public void Reset() => step = 0;
    }

    [Fact]
    public void A_restarted_sequence_runs_again_from_the_start_and_once_a_frame_even_when_stopped_and_restarted_at_once()
    {
        using var world = new World();
        var runner = new GameObject("R").AddComponent<Runner>();
        var routine = new Repeating();
        var sequence = runner.StartSequence(routine);
        // A sequence that is still running cannot be restarted.
        Assert.Throws<InvalidOperationException>(() => runner.RestartSequence(sequence));
        world.RunFrames(61);
        Assert.False(sequence.isRunning);
        Assert.Equal(0, world.sequences.runningCount);

        runner.RestartSequence(sequence);
        world.RunFrames(10);
        // Stopped and restarted before the runner dropped it: still one entry, resumed once.
        runner.StopSequence(sequence);
        runner.RestartSequence(sequence);
        Assert.Equal(1, world.sequences.runningCount);
        world.RunFrames(31);
        // The restarts give 0@61 and 0@71. The run abandoned at 71 would have resumed about frame
        // 90, and a duplicate entry would add a second step at 100; neither may appear.
        Assert.Equal(new[] { "0@0", "1@30", "2@60", "0@61", "0@71", "1@100" }, routine.steps);

        var other = new GameObject("O").AddComponent<Runner>();
        // A sequence can be restarted only through the behaviour that started it.
        Assert.Throws<InvalidOperationException>(() => other.RestartSequence(sequence));
    }
}
