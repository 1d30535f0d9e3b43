using Engine;

namespace Game.Tests.Services;

/// <summary>Web requests that a test answers by hand, in order or out of it.</summary>
internal sealed class FakeWebRequests : IWebRequests
{
    public readonly List<WebRequest> sent = new();

    public WebRequest Get(Uri address, TimeSpan timeLimit)
    {
        var request = new WebRequest();
        sent.Add(request);
        return request;
    }

    /// <summary>Answers request <paramref name="index"/> as the network would: on the main thread, in the next frame.</summary>
    public void Answer(int index, WebRequestResult result) =>
        World.Current.mainThread.Post(() => sent[index].Complete(result, result == WebRequestResult.Success ? 200 : 0));
}
