namespace Engine;

/// <summary>Work handed to the world's main thread from anywhere (network answers, async continuations); it runs once per
/// frame, before the timed sequences resume. Work posted while the queue runs waits for the next frame.</summary>
public sealed class MainThreadQueue : SynchronizationContext
{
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

    /// <summary>Runs what was posted before this call; <paramref name="onError"/> hears what a piece of work throws.</summary>
    internal void RunPending(Action<Exception>? onError)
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
                if (onError is null)
                {
                    callback(state);
                    continue;
                }
                try { callback(state); }
                catch (Exception e) { onError(e); }
            }
        }
        finally
        {
            running.Clear();
        }
    }
}
