/*
 * Tests how a small input file is checked and read, and how two paths are recognised as naming one
 * file. Every test works in its own temporary folder, which Dispose deletes. Special files are
 * read under a time limit, since a wrong implementation could block or read without end.
 */
using Engine.IO;

namespace Engine.Tests.IO;

/// <summary>Reading a small file from outside: regular files only, up to a size, and which file a path names.</summary>
public sealed class FileReadingTests : IDisposable
{
    readonly HostileFileFolder files = new();

    public void Dispose() => files.Dispose();

    [Theory]
    [MemberData(nameof(HostileFileFolder.Kinds), MemberType = typeof(HostileFileFolder))]
    public void Anything_but_a_regular_file_is_refused_at_once(string kind)
    {
        string path = files.Named(kind);
        // Catching the exception inside the task hands it back as a plain value; escaping, it
        // would arrive wrapped in an AggregateException.
        var problem = HostileFileFolder.Bounded(() => Record.Exception(() => InputFile.ReadAllText(path, 1024)));
        // The type must be exactly IOException; a subclass such as FileNotFoundException fails.
        Assert.IsType<IOException>(problem);
        Assert.Contains("not a regular file", problem.Message);
        Assert.NotNull(InputFile.KindProblem(path));
    }

    [Fact]
    public void A_file_up_to_the_limit_is_read_and_a_larger_one_refused()
    {
        string path = files.PathOf("a.json");
        // These characters take one byte each, so 64 meets the limit exactly and 65 passes it by
        // one.
        File.WriteAllText(path, new string('x', 64));
        Assert.Equal(64, InputFile.ReadAllText(path, 64).Length);
        File.WriteAllText(path, new string('x', 65));
        Assert.Contains("larger than 64 bytes", Assert.Throws<IOException>(() => InputFile.ReadAllText(path, 64)).Message);
        Assert.Throws<FileNotFoundException>(() => InputFile.ReadAllText(files.PathOf("none.json"), 64));
    }

    [Fact]
    public void Two_names_of_one_file_have_one_identity_and_other_files_another()
    {
        string a = files.PathOf("a.json");
        File.WriteAllText(a, "a");
        File.WriteAllText(files.PathOf("b.json"), "b");
        string link = files.LinkTo(a, "link.json");
        string hard = files.PathOf("hard.json");
        // The wait ensures that the hard link exists before identities are compared.
        using (var ln = System.Diagnostics.Process.Start("ln", [a, hard])) ln.WaitForExit();
        // The target does not exist, yet the link must share the identity of the path it points
        // to.
        string dangling = files.LinkTo(files.PathOf("later.json"), "dangling.json");

        var same = new[]
        {
            (a, Path.Combine(files.folder, ".", "a.json")), (a, link), (a, hard),
            (files.PathOf("later.json"), dangling), (files.PathOf("new.json"), Path.Combine(files.folder, "..", Path.GetFileName(files.folder), "new.json")),
        };
        foreach (var (one, other) in same) Assert.True(FileKinds.IdentityOf(one) == FileKinds.IdentityOf(other), $"{one} and {other}");
        Assert.NotEqual(FileKinds.IdentityOf(a), FileKinds.IdentityOf(files.PathOf("b.json")));
        // Files that do not exist must still be told apart by their paths.
        Assert.NotEqual(FileKinds.IdentityOf(files.PathOf("new.json")), FileKinds.IdentityOf(files.PathOf("new2.json")));
    }
}
