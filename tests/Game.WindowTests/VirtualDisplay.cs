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
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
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

    public void Dispose()
    {
        if (server is null) return;
        if (!server.HasExited)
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
