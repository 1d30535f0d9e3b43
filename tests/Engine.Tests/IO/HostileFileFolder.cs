using System.Diagnostics;

namespace Engine.Tests.IO;

/// <summary>A folder of one test, and the special files a hostile command line or configuration folder may hold.</summary>
public sealed class HostileFileFolder : IDisposable
{
    public readonly string folder = Directory.CreateTempSubdirectory("salvage-io-").FullName;

    public string PathOf(string name) => Path.Combine(folder, name);

    public string Fifo(string name = "pipe")
    {
        string path = PathOf(name);
        using (var mkfifo = Process.Start("mkfifo", path)) mkfifo.WaitForExit();
        return path;
    }

    public string LinkTo(string target, string name)
    {
        string path = PathOf(name);
        File.CreateSymbolicLink(path, target);
        return path;
    }

    /// <summary>Each kind of file that is not a regular one, by a short name for a test's table.</summary>
    public string Named(string kind) => kind switch
    {
        "fifo" => Fifo(),
        "zero" => "/dev/zero",
        "full" => "/dev/full",
        "urandom" => "/dev/urandom",
        "link to zero" => LinkTo("/dev/zero", "zero-link"),
        "link to fifo" => LinkTo(Fifo("other-pipe"), "fifo-link"),
        "directory" => Directory.CreateDirectory(PathOf("dir")).FullName,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };

    public static readonly TheoryData<string> Kinds = new() { "fifo", "zero", "full", "urandom", "link to zero", "link to fifo", "directory" };

    /// <summary>Runs <paramref name="action"/> and fails the test if it has not returned within a generous bound (a FIFO
    /// blocks until a writer comes; a device feeds without end).</summary>
    public static T Bounded<T>(Func<T> action)
    {
        var task = Task.Run(action);
        Assert.True(task.Wait(TimeSpan.FromSeconds(30)), "the call did not return");
        return task.Result;
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
