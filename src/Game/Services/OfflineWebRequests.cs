using Engine;

namespace Game.Services;

/// <summary>Web requests with no network: each one fails to connect, in the next frame.</summary>
public sealed class OfflineWebRequests : IWebRequests
{
    public WebRequest Get(Uri address, TimeSpan timeLimit)
    {
        var request = new WebRequest();
        World.Current.mainThread.Post(() => request.Complete(WebRequestResult.ConnectionError, 0));
        return request;
    }
}
