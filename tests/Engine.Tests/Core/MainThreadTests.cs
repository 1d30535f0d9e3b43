/*
 * Checks what crosses into the frame thread: posted work, awaits, sequences that are cut short,
 * and links passed to the opener. The test's own thread acts as the frame thread, since it calls
 * RunFrame, and a helper thread plays the outside caller. Posted work waits in a queue until a
 * frame runs it, so assertions are made both before and after that frame.
 */
using System.Collections;
using Engine;

namespace Engine.Tests.Core;

/// <summary>Work handed to the frame thread: when it runs, on which thread, and how async continuations and cut-short
/// sequences behave.</summary>
public class MainThreadTests
{
    sealed class Awaiter : Behaviour
    {
        public readonly List<string> steps = new();
        public TaskCompletionSource answer = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public int frameThread;

        protected internal override void Start()
        {
            frameThread = Environment.CurrentManagedThreadId;
            // The task is dropped on purpose: Start returns at the first await, so the frame goes
            // on while the answer is outstanding.
            _ = Routine();
        }

        async Task Routine()
        {
            steps.Add($"before {Time.frameCount}");
            await answer.Task;
            steps.Add($"after {Time.frameCount} {Environment.CurrentManagedThreadId == frameThread}");
        }
    }

    sealed class Holder : Behaviour
    {
        public bool released;

        public IEnumerator Hold()
        {
            // The wait cannot end by itself, so the finally block runs only when the sequence is
            // disposed of.
            try { yield return Wait.Until(() => false); }
            finally { released = true; }
        }
    }

    /// <summary>
    /// Join returns after the action has finished, so the caller can check its effects without a
    /// race.
    /// </summary>
    static void OnOtherThread(Action action)
    {
        var thread = new Thread(() => action());
        thread.Start();
        thread.Join();
    }

    [Fact]
    public void Work_posted_from_another_thread_runs_in_order_in_the_next_frame_on_the_frame_thread()
    {
        using var world = new World();
        var ran = new List<(int value, int frame, int thread)>();
        int frameThread = Environment.CurrentManagedThreadId;
        OnOtherThread(() =>
        {
            for (int i = 0; i < 3; i++)
            {
                // The loop variable is shared by the lambdas, so without this copy all three would
                // add 3.
                int value = i;
                world.mainThread.Post(() => ran.Add((value, world.clock.frameCount, Environment.CurrentManagedThreadId)));
            }
        });
        Assert.Empty(ran);
        world.RunFrame(1 / 30.0);
        Assert.Equal([(0, 0, frameThread), (1, 0, frameThread), (2, 0, frameThread)], ran);
    }

    [Fact]
    public void An_await_in_a_behaviour_resumes_in_a_frame_on_the_frame_thread_and_the_frame_never_waits_for_it()
    {
        using var world = new World();
        var awaiter = new GameObject(world, "A").AddComponent<Awaiter>();
        world.RunFrame(1 / 30.0);
        world.RunFrame(1 / 30.0);
        Assert.Equal(["before 0"], awaiter.steps);

        OnOtherThread(() => awaiter.answer.SetResult());
        // The continuation may reach the queue a little after SetResult returns, so this waits up
        // to five seconds for it before running a frame.
        Assert.True(SpinWait.SpinUntil(() => world.mainThread.hasPending, 5000));
        Assert.Equal(["before 0"], awaiter.steps);
        world.RunFrame(1 / 30.0);
        // Frames 0 and 1 have passed, so the await resumes in frame 2.
        Assert.Equal(["before 0", "after 2 True"], awaiter.steps);
        // The frame must not leave its synchronization context installed on the thread that called
        // it.
        Assert.NotSame(world.mainThread, SynchronizationContext.Current);
    }

    [Fact]
    public void A_sequence_cut_short_by_its_object_running_out_still_runs_its_finally()
    {
        using var world = new World();
        var holder = new GameObject(world, "H").AddComponent<Holder>();
        world.RunFrame(1 / 30.0);
        holder.StartSequence(holder.Hold());
        // Brings the sequence inside its try block; disposing of an iterator that has not got that
        // far would skip the finally.
        world.RunFrame(1 / 30.0);
        Assert.False(holder.released);
        GameObject.Destroy(holder.gameObject);
        world.RunFrame(1 / 30.0);
        world.RunFrame(1 / 30.0);
        Assert.True(holder.released);
    }

    /// <summary>
    /// Every input ends in one of two ways: the opener gets one link and no error is logged, or it
    /// gets none and an error is logged. A bare host name and null count as refused.
    /// </summary>
    [Theory]
    [InlineData("https://store.example/app", true)]
    [InlineData("http://store.example/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("mailto:someone@store.example", false)]
    [InlineData("store.example", false)]
    [InlineData(null, false)]
    public void Only_http_and_https_links_reach_the_opener(string? url, bool opened)
    {
        using var world = new World();
        var log = new MemoryLogSink();
        world.log.AddSink(log);
        var links = new List<Uri>();
        world.application.linkOpener = links.Add;
        Application.OpenURL(url);
        Assert.Equal(opened ? 1 : 0, links.Count);
        Assert.Equal(!opened, log.lines.Exists(l => l.level == LogLevel.Error));
    }
}
