/*
 * Listens on a free loopback port and keeps each accepted connection open without replying, so
 * that tests can watch clients time out and hang up. The constructor starts AcceptLoop in the
 * background, which hands every connection to its own HoldUntilClosed task. The two counters are
 * changed by those tasks and read by the test's thread, hence Interlocked and Volatile.
 */
using System.Net;
using System.Net.Sockets;

namespace Game.Tests.Services;

/// <summary>A server on 127.0.0.1 that accepts connections and never answers; it counts the connections clients still
/// hold open, so a test sees whether abandoned requests are really let go.</summary>
internal sealed class SilentServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, which url can report only once the listener has
    /// started.
    /// </summary>
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource stopping = new();
    int open;
    int accepted;

    public SilentServer()
    {
        listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public string url => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/probe";
    public int openConnections => Volatile.Read(ref open);
    public int acceptedConnections => Volatile.Read(ref accepted);

    async Task AcceptLoop()
    {
        while (!stopping.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stopping.Token); }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException) { return; }
            Interlocked.Increment(ref accepted);
            Interlocked.Increment(ref open);
            _ = Task.Run(() => HoldUntilClosed(client));
        }
    }

    async Task HoldUntilClosed(TcpClient client)
    {
        var buffer = new byte[1024];
        try
        {
            using (client)
            {
                var stream = client.GetStream();
                // Discards whatever the client sends. A read of 0 bytes means the client closed
                // its side, which ends the loop and lowers the open count.
                while (await stream.ReadAsync(buffer, stopping.Token) > 0) { }
            }
        }
        catch (Exception e) when (e is OperationCanceledException or IOException or ObjectDisposedException) { }
        finally
        {
            Interlocked.Decrement(ref open);
        }
    }

    public void Dispose()
    {
        stopping.Cancel();
        listener.Stop();
    }
}
