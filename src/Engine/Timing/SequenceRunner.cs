/*
 * Steps timed routines from wait to wait and fires delayed actions, both on scaled game time.
 * Start and Restart run a routine at once to its first wait and list it only if it is still going;
 * ResumeDue then advances the listed sequences that are due, sweeps out ended ones and fires due
 * calls. Stopping and cancelling only set flags and leave removal to ResumeDue, so callbacks may
 * do either while the lists are being walked.
 */
using System.Collections;

namespace Engine;

/// <summary>Resumes timed sequences and fires delayed calls, once per frame after the updates, on scaled game time.</summary>
public sealed class SequenceRunner
{
    /// <summary>
    /// Slack for rounding: a wait of 0.1f widens to about 0.1000000015, yet counts as due when the
    /// clock reads 0.1.
    /// </summary>
    const double Epsilon = 1e-6;

    readonly World world;
    readonly List<Sequence> running = new();
    readonly List<DelayedCall> delayed = new();

    internal SequenceRunner(World world) => this.world = world;

    public int runningCount => running.Count;

    internal Sequence Start(Behaviour owner, IEnumerator routine)
    {
        var sequence = new Sequence(owner, routine);
        if (Advance(sequence)) List(sequence);
        return sequence;
    }

    internal void Restart(Behaviour owner, Sequence sequence)
    {
        if (!ReferenceEquals(sequence.owner, owner)) throw new InvalidOperationException($"{owner} cannot restart a sequence of {sequence.owner}.");
        if (sequence.isRunning) throw new InvalidOperationException($"{owner} restarted a sequence that is still running.");
        // The routine must support Reset; an iterator method built with yield throws
        // NotSupportedException here, which leaves the sequence stopped.
        sequence.routine.Reset();
        sequence.isRunning = true;
        if (Advance(sequence) && !sequence.listed) List(sequence);
    }

    void List(Sequence sequence)
    {
        sequence.listed = true;
        running.Add(sequence);
    }

    internal void Delay(Behaviour owner, Action action, float seconds) =>
        delayed.Add(new DelayedCall(owner, action, world.clock.frameTimeAsDouble + seconds));

    internal void StopAll(Behaviour owner)
    {
        foreach (var sequence in running)
            if (ReferenceEquals(sequence.owner, owner)) sequence.isRunning = false;
    }

    internal void CancelDelays(Behaviour owner)
    {
        for (int i = 0; i < delayed.Count; i++)
            if (ReferenceEquals(delayed[i].owner, owner)) delayed[i] = delayed[i] with { cancelled = true };
    }

    internal void ResumeDue()
    {
        int frame = world.clock.frameCount;
        double now = world.clock.frameTimeAsDouble;
        // Sequences started during this pass lie beyond this count; they have already run to their
        // first wait.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var sequence = running[i];
            if (!sequence.isRunning || !sequence.owner.IsAlive()) { sequence.isRunning = false; continue; }
            // One step per frame: a sequence that yielded in frame 7 resumes in frame 8 at the
            // earliest, even after a zero-second wait.
            if (frame <= sequence.yieldedFrame) continue;
            if (sequence.condition is not null)
            {
                if (!sequence.condition()) continue;
            }
            else if (now + Epsilon < sequence.resumeAt) continue;
            Advance(sequence);
        }
        running.RemoveAll(static s =>
        {
            if (s.isRunning) return false;
            s.listed = false;
            // An ended routine's finally blocks run now, so a sequence cut short still releases what it holds.
            (s.routine as IDisposable)?.Dispose();
            return true;
        });

        // Counted after the sequences ran, so a zero delay they request fires this frame, while
        // one requested by a delayed call waits for the next.
        int delayCount = delayed.Count;
        for (int i = 0; i < delayCount; i++)
        {
            var call = delayed[i];
            if (call.cancelled || !call.owner.IsAlive() || now + Epsilon < call.dueAt) continue;
            // Marked before the call runs, so an action that throws is not fired again next frame.
            delayed[i] = call with { cancelled = true };
            try { call.action(); }
            catch (Exception e) when (world.LogsAndGoesOn(call.owner, e)) { }
        }
        delayed.RemoveAll(static d => d.cancelled);
    }

    /// <summary>Runs the routine to its next wait; false when it has finished.</summary>
    bool Advance(Sequence sequence)
    {
        bool more;
        try
        {
            more = sequence.routine.MoveNext();
        }
        catch (Exception e) when (world.LogsAndGoesOn(sequence.owner, e))
        {
            more = false;
        }
        // The routine may have stopped its own sequence during MoveNext; the wait it yielded is
        // then dropped.
        if (!more || !sequence.isRunning)
        {
            sequence.isRunning = false;
            return false;
        }
        sequence.yieldedFrame = world.clock.frameCount;
        sequence.condition = null;
        sequence.resumeAt = world.clock.frameTimeAsDouble;
        switch (sequence.routine.Current)
        {
            case null:
                break;
            case Wait.WaitSeconds wait:
                sequence.resumeAt = world.clock.frameTimeAsDouble + wait.seconds;
                break;
            case Wait.WaitUntil until:
                sequence.condition = until.condition;
                break;
            default:
                throw new InvalidOperationException($"{sequence.owner} yielded {sequence.routine.Current.GetType().Name}; yield a Wait or null.");
        }
        return true;
    }

    readonly record struct DelayedCall(Behaviour owner, Action action, double dueAt, bool cancelled = false);
}
