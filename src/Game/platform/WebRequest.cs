namespace Game;

/// <summary>One GET request. Its result is written on the main thread, in a frame; disposing it releases it and
/// cancels it if it is still running.</summary>
public sealed class WebRequest : IDisposable
{
    readonly CancellationTokenSource cancel = new();

    public WebRequestResult result { get; private set; } = WebRequestResult.InProgress;
    public int statusCode { get; private set; }
    public bool isDone => result != WebRequestResult.InProgress;
    public bool isReleased { get; private set; }

    internal CancellationToken cancellation => cancel.Token;

    /// <summary>Called on the main thread when the answer, or its failure, has come.</summary>
    internal void Complete(WebRequestResult outcome, int status)
    {
        if (isDone || isReleased) return;
        result = outcome;
        statusCode = status;
    }

    public void Dispose()
    {
        if (isReleased) return;
        isReleased = true;
        cancel.Cancel();
    }
}
