using System.Collections;

namespace Engine;

/// <summary>A running timed sequence; it ends when its routine does, when stopped, or with its behaviour's object.</summary>
public sealed class Sequence
{
    internal readonly Behaviour owner;
    internal readonly IEnumerator routine;
    internal double resumeAt;
    internal Func<bool>? condition;
    internal int yieldedFrame;
    /// <summary>Whether the runner's list holds it; a sequence stopped and restarted in one frame is not listed twice.</summary>
    internal bool listed;

    internal Sequence(Behaviour owner, IEnumerator routine)
    {
        this.owner = owner;
        this.routine = routine;
    }

    public bool isRunning { get; internal set; } = true;

    public void Stop() => isRunning = false;
}
