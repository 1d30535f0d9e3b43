using System.Diagnostics;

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
            if (IsTaken(n)) continue;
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
            while (!IsServedBy(n, process) && !process.HasExited && ready.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(50);
            if (!process.HasExited && IsServedBy(n, process))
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

    /// <summary>A display is taken while its lock names a live server; a stale lock is cleared by the next Xvfb, and a
    /// stale socket here, so the wait below sees the new server's own.</summary>
    static bool IsTaken(int n)
    {
        string lockFile = $"/tmp/.X{n}-lock";
        if (!File.Exists(lockFile)) return false;
        try
        {
            if (!int.TryParse(File.ReadAllText(lockFile).Trim(), out int pid) || Directory.Exists($"/proc/{pid}")) return true;
            File.Delete($"/tmp/.X11-unix/X{n}");
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    /// <summary>Whether display <paramref name="n"/> is up and is <paramref name="server"/>'s own: another test run that
    /// started a server on the same number a moment earlier owns the socket and the lock, and ours then gives up.</summary>
    static bool IsServedBy(int n, Process server)
    {
        if (!File.Exists($"/tmp/.X11-unix/X{n}")) return false;
        try
        {
            return int.TryParse(File.ReadAllText($"/tmp/.X{n}-lock").Trim(), out int pid) && pid == server.Id;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    static bool Terminate(int pid)
    {
        using var kill = Process.Start(new ProcessStartInfo("kill", $"-TERM {pid}") { RedirectStandardError = true });
        if (kill is null) return false;
        kill.WaitForExit(5000);
        return kill.HasExited && kill.ExitCode == 0;
    }

    public void Dispose()
    {
        if (server is null) return;
        // Killed outright, Xvfb leaves its lock and socket behind and later runs find the display taken.
        if (!server.HasExited && (!Terminate(server.Id) || !server.WaitForExit(5000)))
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
