/*
 * Starts a GET in the background and hands back its WebRequest at once, still incomplete. Send
 * maps the outcome to a result and a status, and the continuation posts Complete to the main
 * thread of the world that was current at the call. Status is 0 whenever no usable answer came.
 */
using Engine;

namespace Game.Services;

/// <summary>Web requests over System.Net.Http. Only the answer's status is read; a request that cannot connect or runs
/// past its time limit is a connection error, an error status a protocol error.</summary>
public sealed class HttpWebRequests(HttpClient client) : IWebRequests
{
    public WebRequest Get(Uri address, TimeSpan timeLimit)
    {
        var request = new WebRequest();
        var mainThread = World.Current.mainThread;
        var cancellation = request.cancellation;
        Task.Run(() => Send(address, timeLimit, cancellation)).ContinueWith(
            done => mainThread.Post(() =>
            {
                // Result would rethrow on a faulted task, so an exception that Send does not catch
                // becomes a connection error here and the request still completes.
                var (result, status) = done.IsCompletedSuccessfully ? done.Result : (WebRequestResult.ConnectionError, 0);
                request.Complete(result, status);
            }),
            TaskScheduler.Default);
        return request;
    }

    async Task<(WebRequestResult result, int status)> Send(Uri address, TimeSpan timeLimit, CancellationToken released)
    {
        // Cancelling the request's own token and running out of time both end in the same catch
        // below.
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(released);
        timeout.CancelAfter(timeLimit);
        try
        {
            // Returns once the headers are in, without waiting for the body: a 404 gives
            // ProtocolError with 404.
            using var response = await client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, timeout.Token);
            int status = (int)response.StatusCode;
            return (response.IsSuccessStatusCode ? WebRequestResult.Success : WebRequestResult.ProtocolError, status);
        }
        catch (OperationCanceledException)
        {
            return (WebRequestResult.ConnectionError, 0);
        }
        catch (HttpRequestException e) when (e.HttpRequestError is HttpRequestError.InvalidResponse or HttpRequestError.ResponseEnded)
        {
            return (WebRequestResult.DataProcessingError, 0);
        }
        catch (HttpRequestException)
        {
            return (WebRequestResult.ConnectionError, 0);
        }
    }
}
