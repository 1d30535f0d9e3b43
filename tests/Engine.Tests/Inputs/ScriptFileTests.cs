/*
 * Loads real files through InputScript.Load and checks which are refused and with what message.
 * xUnit makes a new instance for each test case, so each has its own temporary folder, deleted by
 * Dispose.
 */
using System.Diagnostics;
using Engine;

namespace Engine.Tests.Inputs;

/// <summary>Reading a script file: only regular files, and only up to the size limit, so nothing outside blocks or
/// grows the game without end.</summary>
public sealed class ScriptFileTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("salvage-script-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    string PathOf(string name) => Path.Combine(folder, name);

    static string LoadProblem(string path)
    {
        var load = Task.Run(() => InputScript.Load(path));
        // WaitAny returns 0 even for a faulted task, where Wait would throw, and -1 on timeout. A
        // load that blocks therefore fails the test after 20 seconds instead of hanging the run.
        Assert.True(Task.WaitAny([load], TimeSpan.FromSeconds(20)) == 0, $"Loading {path} did not return.");
        return Assert.IsType<InputScriptException>(load.Exception?.InnerException).Message;
    }

    [Fact]
    public void A_fifo_is_refused_without_waiting_for_a_writer()
    {
        string fifo = PathOf("script.fifo");
        // Opening a FIFO to read normally blocks until something opens it to write, and nothing
        // here does.
        using (var mkfifo = Process.Start("mkfifo", fifo)) mkfifo.WaitForExit();
        Assert.Contains("is a FIFO, not a regular file", LoadProblem(fifo));
    }

    [Theory]
    [InlineData("/dev/zero", "is a device")]
    [InlineData("/tmp", "is a directory")]
    public void Devices_and_directories_are_refused(string path, string problem) => Assert.Contains(problem, LoadProblem(path));

    [Fact]
    public void A_script_up_to_the_limit_is_read_and_one_byte_more_is_refused()
    {
        string line = "1 key-down W\n";
        // The first line is 13 bytes and the rest is one long comment, all ASCII, so characters
        // equal bytes and the file is exactly MaxBytes long.
        string atLimit = line + new string('#', InputScript.MaxBytes - line.Length);
        File.WriteAllText(PathOf("limit.txt"), atLimit);
        Assert.Single(InputScript.Load(PathOf("limit.txt")));

        File.WriteAllText(PathOf("over.txt"), atLimit + "#");
        Assert.Contains("larger than 1 MB", LoadProblem(PathOf("over.txt")));
    }

    [Fact]
    public void A_missing_file_says_it_cannot_be_read() =>
        Assert.Contains("cannot read the script", LoadProblem(PathOf("nope.txt")));
}
