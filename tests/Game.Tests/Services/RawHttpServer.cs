/*
 * Sends one prebuilt answer over plain TCP, so the status line can hold text that a real HTTP
 * server class might refuse to send. The constructor builds the bytes and starts AcceptLoop, which
 * gives each connection its own Answer task. That task waits for the end of the request head,
 * writes the bytes and closes the connection; Dispose cancels the pending waits.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Game.Tests.Services;

/// <summary>A server on 127.0.0.1 that answers every request with the same raw bytes, however malformed or hostile
/// (control characters in the status line, huge reason phrases), then closes the connection.</summary>
internal sealed class RawHttpServer : IDisposable
{
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource stopping = new();
    readonly byte[] answer;

    public RawHttpServer(string statusLine, string body)
    {
        // Content-Length counts UTF-8 bytes, not characters, so a body with non-ASCII text is
        // still announced at its true length.
        answer = Encoding.UTF8.GetBytes($"{statusLine}\r\nContent-Type: application/json\r\nContent-Length: {Encoding.UTF8.GetByteCount(body)}\r\nConnection: close\r\n\r\n{body}");
        listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    /// <summary>
    /// The system assigns the port when the listener starts, which the constructor has already
    /// done.
    /// </summary>
    public string url => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/config.json";

    async Task AcceptLoop()
    {
        while (!stopping.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stopping.Token); }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException) { return; }
            _ = Task.Run(() => Answer(client));
        }
    }

    async Task Answer(TcpClient client)
    {
        try
        {
            using (client)
            {
                var stream = client.GetStream();
                var request = new byte[8192];
                int read = 0;
                // Reads the request's head, then answers.
                while (read < request.Length && !Encoding.ASCII.GetString(request, 0, read).Contains("\r\n\r\n"))
                {
                    // The head may come in pieces, so each read appends after the last. A full
                    // 8192-byte buffer also ends the loop, and the answer is sent anyway.
                    int n = await stream.ReadAsync(request.AsMemory(read), stopping.Token);
                    // Zero bytes means the client closed its side before finishing the head, so
                    // nothing is sent.
                    if (n == 0) return;
                    read += n;
                }
                await stream.WriteAsync(answer, stopping.Token);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or IOException or ObjectDisposedException) { }
    }

    public void Dispose()
    {
        stopping.Cancel();
        listener.Stop();
    }
}
