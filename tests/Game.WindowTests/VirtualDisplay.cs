using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Game.WindowTests;

/// <summary>One Xvfb server (1920 x 1080, 24-bit) for all window tests, on the first free display number; or one of a
/// test's own, started with other options.</summary>
public sealed class VirtualDisplay : IDisposable
{
    public const string DefaultOptions = "-screen 0 1920x1080x24 -nolisten tcp -noreset";

    Process? server;
    public string display { get; private set; } = "";

    public VirtualDisplay() : this(DefaultOptions) { }

    /// <summary>A server of the test's own, started with <paramref name="options"/> instead of the default ones.</summary>
    public static VirtualDisplay WithOptions(string options) => new(options);

    VirtualDisplay(string options)
    {
        if (!Tools.Has("Xvfb")) return;
        for (int n = 70; n < 170; n++)
        {
            if (!Free(n)) continue;
            var start = new ProcessStartInfo("Xvfb", $":{n} {options}")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            var process = Process.Start(start)!;
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            process.BeginOutputReadLine();
            var ready = Stopwatch.StartNew();
            while (!File.Exists($"/tmp/.X11-unix/X{n}") && !process.HasExited && ready.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(50);
            if (!process.HasExited && File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                server = process;
                display = $":{n}";
                return;
            }
            if (!process.HasExited) process.Kill();
            process.Dispose();
        }
        throw new InvalidOperationException("Xvfb did not start on any display from :70 to :169.");
    }

    [DllImport("libc.so.6", EntryPoint = "kill")]
    static extern int SendSignal(int pid, int signal);

    const int Terminate = 15;

    /// <summary>Whether display <paramref name="n"/> is free: no lock, or a stale one whose server is gone (a server
    /// that was killed leaves its lock and socket behind; both are cleared, as Xvfb itself clears a stale lock).</summary>
    static bool Free(int n)
    {
        string lockFile = $"/tmp/.X{n}-lock", socket = $"/tmp/.X11-unix/X{n}";
        if (!File.Exists(lockFile)) return !File.Exists(socket);
        try
        {
            if (!int.TryParse(File.ReadAllText(lockFile).Trim(), out int pid) || Directory.Exists($"/proc/{pid}")) return false;
            File.Delete(lockFile);
            File.Delete(socket);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public void Dispose()
    {
        if (server is null) return;
        // Terminated, not killed, so the server removes its own lock and socket.
        if (!server.HasExited && (SendSignal(server.Id, Terminate) != 0 || !server.WaitForExit(5000)))
        {
            server.Kill();
            server.WaitForExit(5000);
        }
        server.Dispose();
        server = null;
    }
}

[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<VirtualDisplay>
{
    public const string Name = "window";
}
