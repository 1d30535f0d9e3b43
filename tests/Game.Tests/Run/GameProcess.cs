using System.Diagnostics;

namespace Game.Tests.Run;

/// <summary>Runs the game's executable as its own process (each process has its own hash seed, which one process cannot vary).</summary>
internal static class GameProcess
{
    static readonly string GameDll = Path.Combine(AppContext.BaseDirectory, "SalvageNight.dll");

    public static (int code, string errors) Run(params string[] args)
    {
        var (code, _, errors) = RunProgram("dotnet", [GameDll, .. args]);
        return (code, errors);
    }

    /// <summary>Runs <paramref name="program"/> (the game's dll through dotnet, a published executable, or a tool) to its end.</summary>
    public static (int code, string output, string errors) RunProgram(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromMinutes(10)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not end: {string.Join(' ', args)}");
        }
        return (process.ExitCode, output, errors.Result);
    }
}
