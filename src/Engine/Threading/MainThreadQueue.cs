namespace Engine;

/// <summary>Work handed to the world's main thread from anywhere (network answers, async continuations); it runs once per
/// frame, before the timed sequences resume. Work posted while the queue runs waits for the next frame.</summary>
public sealed class MainThreadQueue : SynchronizationContext
{
    const string PostedWork = "Posted work";

    readonly object gate = new();
    List<(SendOrPostCallback callback, object? state)> pending = new();
    List<(SendOrPostCallback callback, object? state)> running = new();

    /// <summary>Whether work is waiting for the next frame.</summary>
    public bool hasPending
    {
        get
        {
            lock (gate) return pending.Count > 0;
        }
    }

    public override void Post(SendOrPostCallback d, object? state)
    {
        lock (gate) pending.Add((d, state));
    }

    public void Post(Action action) => Post(static s => ((Action)s!).Invoke(), action);

    public override void Send(SendOrPostCallback d, object? state) =>
        throw new NotSupportedException("The frame loop never waits for other threads; post the work instead.");

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs what was posted before this call; what a piece of work throws goes by the world's error policy.</summary>
    internal void RunPending(World world)
    {
        lock (gate)
        {
            if (pending.Count == 0) return;
            (pending, running) = (running, pending);
        }
        try
        {
            for (int i = 0; i < running.Count; i++)
            {
                var (callback, state) = running[i];
                try { callback(state); }
                catch (Exception e) when (world.LogsAndGoesOn(PostedWork, e)) { }
            }
        }
        finally
        {
            running.Clear();
        }
    }
}
