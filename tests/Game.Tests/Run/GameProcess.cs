using System.Diagnostics;

namespace Game.Tests.Run;

/// <summary>Runs the game's executable as its own process (each process has its own hash seed, which one process cannot vary).</summary>
internal static class GameProcess
{
    static readonly string GameDll = Path.Combine(AppContext.BaseDirectory, "SalvageNight.dll");

    public static (int code, string errors) Run(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(GameDll);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not end: {string.Join(' ', args)}");
        }
        return (process.ExitCode, errors.Result);
    }
}
