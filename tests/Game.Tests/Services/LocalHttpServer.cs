/*
 * Serves planned HTTP answers to real clients over the loopback address. The constructor starts
 * listening and leaves AcceptLoop running in the background; the loop records each request, picks
 * its answer and hands both to Respond on a separate task. Tests queue answers with Plan,
 * preferably before the first request, and watch requests and servedCount from their own thread,
 * which is why the shared state is concurrent or changed through Interlocked. Dispose ends the
 * loop and the waiting answers.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Game.Tests.Services;

/// <summary>An HTTP server on 127.0.0.1 for one test. Each request gets the next planned answer (the last one repeats);
/// an answer can wait before it is sent, or never be sent until the server stops.</summary>
internal sealed class LocalHttpServer : IDisposable
{
    readonly HttpListener listener = new();
    readonly ConcurrentQueue<Answer> planned = new();
    readonly CancellationTokenSource stopping = new();
    /// <summary>
    /// Given when nothing has been planned: status 200 with an empty JSON object.
    /// </summary>
    Answer last = new(200, "{}");
    int served;

    public readonly ConcurrentQueue<HttpListenerRequest> requests = new();
    public int openRequests;

    public LocalHttpServer()
    {
        port = FreePort();
        listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public readonly int port;
    public string url => $"http://127.0.0.1:{port}/config.json";
    public string PathUrl(string path) => $"http://127.0.0.1:{port}/{path}";
    public int servedCount => Volatile.Read(ref served);

    /// <summary>Answers to give, in order; the last one keeps being given.</summary>
    public LocalHttpServer Plan(params Answer[] answers)
    {
        foreach (var a in answers) planned.Enqueue(a);
        return this;
    }

    /// <summary>A port on 127.0.0.1 that nothing listens on (it was free a moment ago).</summary>
    public static int FreePort()
    {
        // Port 0 asks the system to choose a free port, which is read back before the probe lets
        // it go.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int free = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return free;
    }

    async Task AcceptLoop()
    {
        while (!stopping.IsCancellationRequested)
        {
            HttpListenerContext context;
            // Closing the listener makes the pending wait throw, and that is the normal way out of
            // this loop.
            try { context = await listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            requests.Enqueue(context.Request);
            // With A and B planned, requests get A, B, B and so on. Only this loop touches last,
            // so it needs no lock.
            if (!planned.TryDequeue(out var answer)) answer = last;
            else last = answer;
            // Not awaited, so a delayed answer doesn't keep later requests waiting; a later one
            // may finish first.
            _ = Task.Run(() => Respond(context, answer));
        }
    }

    async Task Respond(HttpListenerContext context, Answer answer)
    {
        Interlocked.Increment(ref openRequests);
        try
        {
            // Only cancellation ends this wait. It throws past the writing below, so such a
            // request never counts as served.
            if (answer.neverAnswer) await Task.Delay(Timeout.Infinite, stopping.Token);
            else if (answer.delayMs > 0) await Task.Delay(answer.delayMs, stopping.Token);
            context.Response.StatusCode = answer.status;
            if (answer.location is not null) context.Response.RedirectLocation = answer.location;
            var bytes = Encoding.UTF8.GetBytes(answer.body);
            context.Response.ContentLength64 = bytes.Length;
            await context.Response.OutputStream.WriteAsync(bytes);
            context.Response.Close();
            // Counted after the response is closed, so a client may have read the answer slightly
            // before servedCount rises.
            Interlocked.Increment(ref served);
        }
        catch (Exception e) when (e is OperationCanceledException or HttpListenerException or ObjectDisposedException or IOException) { }
        finally
        {
            Interlocked.Decrement(ref openRequests);
        }
    }

    public void Dispose()
    {
        // Cancelling first releases the answers still waiting in Respond; closing then ends the
        // accept wait.
        stopping.Cancel();
        listener.Close();
    }

    public sealed record Answer(int status, string body, int delayMs = 0, bool neverAnswer = false, string? location = null)
    {
        public static Answer Redirect(string location) => new(302, "", location: location);
        public static Answer Json(string body, int delayMs = 0) => new(200, body, delayMs);
        public static Answer Version(string version, int delayMs = 0) => new(200, $$"""{"latestVersion": "{{version}}"}""", delayMs);
        public static readonly Answer Never = new(200, "", neverAnswer: true);
    }
}
