/*
 * Runs a child program to completion and hands back its exit code, captured output and wall time.
 * RunSelf works out how to launch the bench again and delegates to Run, which throws if the
 * program cannot start or overruns its timeout. A non-zero exit code does not throw, so callers
 * must check it.
 */
using System.Diagnostics;

namespace Game.Bench;

/// <summary>Runs a program to its end with its output captured, timing it from start to exit.</summary>
internal static class ChildProcess
{
    public sealed record Result(int exitCode, string output, string errors, double seconds);

    public static Result Run(string program, IEnumerable<string> arguments, string? workingDirectory = null, int timeoutSeconds = 300)
    {
        var info = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory ?? Environment.CurrentDirectory,
        };
        foreach (var argument in arguments) info.ArgumentList.Add(argument);
        long started = Stopwatch.GetTimestamp();
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"Cannot start {program}.");
        // Both reads begin before the wait: a child that fills a pipe nobody empties would block
        // and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} did not end within {timeoutSeconds} s.");
        }
        process.WaitForExit();
        double seconds = Stopwatch.GetElapsedTime(started).TotalSeconds;
        return new Result(process.ExitCode, output.Result, errors.Result, seconds);
    }

    /// <summary>This bench again, as it was started (its own executable, or the dotnet host with its assembly).</summary>
    public static Result RunSelf(params string[] arguments)
    {
        string host = Environment.ProcessPath ?? throw new InvalidOperationException("The bench's own path is unknown.");
        var all = new List<string>();
        // Under the dotnet host the process path is dotnet itself, so the assembly path must come
        // first; the bench's own executable needs only the arguments.
        if (Path.GetFileNameWithoutExtension(host) == "dotnet") all.Add(typeof(ChildProcess).Assembly.Location);
        all.AddRange(arguments);
        return Run(host, all);
    }
}
