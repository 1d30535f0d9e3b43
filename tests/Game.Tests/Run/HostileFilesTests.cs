/*
 * Runs the game's command line in-process with awkward file names and checks the exit code, the
 * error lines and the files left behind. Run collects standard error and splits it into lines, so
 * a single-element assertion also proves that the message did not spread over several lines. Code
 * 2 stands for a refusal before the first frame and code 1 for a write that fails at the end.
 * HostileFileFolder supplies the test folder and its special files, and is disposed after each
 * test.
 */
using Engine.Tests.IO;
using Game.Desktop;

namespace Game.Tests.Run;

/// <summary>Files a hostile command line names: special files, full disks, two names of one file, odd screenshot names
/// and huge names. Each is one line and code 2 before the first frame, or code 1 when the end of the run cannot write,
/// and nothing already there is lost.</summary>
public sealed class HostileFilesTests : IDisposable
{
    /// <summary>
    /// Upper limit in characters for an error line, however long the file name it quotes.
    /// </summary>
    const int MaxLine = 500;
    readonly HostileFileFolder files = new();

    public void Dispose() => files.Dispose();

    /// <summary>
    /// Standard output goes to a writer that nobody reads; the tests judge by the exit code and the
    /// error lines alone.
    /// </summary>
    static (int code, string[] errors) Run(params string[] args)
    {
        var errors = new StringWriter();
        int code = HostileFileFolder.Bounded(() => Program.Run(args, new StringWriter(), errors));
        return (code, errors.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Theory]
    [MemberData(nameof(HostileFileFolder.Kinds), MemberType = typeof(HostileFileFolder))]
    public void A_special_file_as_the_preferences_file_is_refused_before_the_first_frame(string kind)
    {
        string path = files.Named(kind);
        // The listing is compared after the run, so a leftover temporary file or a removed entry
        // fails the test.
        var before = Directory.GetFileSystemEntries(files.folder);
        var (code, errors) = Run("--headless", "--frames", "5", "--settings-file", path);
        Assert.Equal(2, code);
        Assert.Contains("not a regular file", Assert.Single(errors));
        Assert.Equal(before, Directory.GetFileSystemEntries(files.folder));
    }

    [Theory]
    [InlineData("--state-out")]
    [InlineData("--stats")]
    [InlineData("--state-hash-out")]
    public void A_full_disk_at_the_end_is_one_line_and_code_one(string option)
    {
        // On Linux /dev/full can be opened but each write to it fails for lack of space. The check
        // before the first frame therefore passes, and the error comes at the end with code 1
        // instead of 2.
        var (code, errors) = Run("--headless", "--frames", "40", option, "/dev/full");
        Assert.Equal(1, code);
        Assert.StartsWith($"Cannot write {option} '/dev/full': No space left on device", Assert.Single(errors));
    }

    /// <summary>Each row names one file twice: "a" is a regular file of the test folder, the second name reaches it another way.</summary>
    [Theory]
    [InlineData("--input", "--settings-file", "same")]
    [InlineData("--state-out", "--stats", "symbolic link")]
    [InlineData("--state-out", "--state-hash-out", "hard link")]
    [InlineData("--settings-file", "--stats", "symbolic link")]
    public void Two_names_of_one_file_are_refused_and_the_file_is_kept(string first, string second, string alias)
    {
        string a = files.PathOf("a.txt");
        File.WriteAllText(a, "1 key-down W\n");
        // The links give the file a different path, so comparing path text would catch the first
        // case only. The default arm serves the hard link row.
        string other = alias switch
        {
            "same" => a,
            "symbolic link" => files.LinkTo(a, "b.txt"),
            _ => HardLink(a, files.PathOf("b.txt")),
        };
        var (code, errors) = Run("--headless", "--frames", "5", first, a, second, other);
        Assert.Equal(2, code);
        Assert.Contains($"{first} and {second} name the same file", Assert.Single(errors));
        // The content must be intact, which shows that neither option opened the file for
        // overwriting before the refusal.
        Assert.Equal("1 key-down W\n", File.ReadAllText(a));
    }

    /// <summary>
    /// Creates the link with the system's ln tool and waits for it to exit, so that the link is
    /// there before the game starts.
    /// </summary>
    static string HardLink(string target, string path)
    {
        using (var ln = System.Diagnostics.Process.Start("ln", [target, path])) ln.WaitForExit();
        return path;
    }

    /// <summary>
    /// A null problem means the name is accepted: shot.PNG passes, so the extension is compared
    /// without regard to case.
    /// </summary>
    [Theory]
    [InlineData("shot.jpg", "written as PNG; give a name ending in .png")]
    [InlineData("shot.bmp", "written as PNG")]
    [InlineData("shot", "written as PNG")]
    [InlineData("shot.PNG", null)]
    public void A_screenshot_name_is_checked_before_the_first_frame(string name, string? problem)
    {
        var found = OutputPaths.Problem(new RunOptions { screenshot = files.PathOf(name) });
        if (problem is null) Assert.Null(found);
        else Assert.Contains(problem, found);
    }

    /// <summary>
    /// Names far longer than a file system allows, and one with a line break and an escape
    /// character, which would split or restyle the error line if quoted raw.
    /// </summary>
    public static readonly TheoryData<string, string> HugeNames = new()
    {
        { "--input", "/" + new string('i', 100_000) },
        { "--state-out", "/missing/" + new string('s', 100_000) },
        { "--state-out", "/missing/two\nlines\u001b[2J.json" },
        { "--settings-file", "/" + new string('p', 5_000) + "/x.json" },
    };

    [Theory]
    [MemberData(nameof(HugeNames))]
    public void A_huge_or_odd_file_name_is_quoted_short_on_one_line(string option, string path)
    {
        var (code, errors) = Run("--headless", "--frames", "5", option, path);
        Assert.Equal(2, code);
        string line = Assert.Single(errors);
        // A path of 100,001 characters has to be cut to fit; the lower bound rejects a message
        // that says next to nothing.
        Assert.InRange(line.Length, 10, MaxLine);
        Assert.False(line.Any(char.IsControl), line);
    }

    [Fact]
    public void A_script_point_far_off_every_scene_is_refused_with_its_file_and_line()
    {
        // The first line is valid and the second has Z at 1e9, so the 2 in the message shows that
        // script lines are counted from one.
        string script = files.PathOf("far.txt");
        File.WriteAllText(script, "0.5 goto 1 0 1\n1 goto 0 5 1e9\n");
        var (code, errors) = Run("--headless", "--scene", "Level 1", "--input", script);
        Assert.Equal(2, code);
        Assert.Contains("far.txt:2: Z 1e9 is out of range", Assert.Single(errors));
    }
}
