/*
 * Checks that OutputFile swaps in new content as a whole, keeps the old file when the writing
 * callback throws, and handles devices, directories and links by their kind. xunit builds the
 * class anew for each test, so each has its own HostileFileFolder, disposed afterwards. Tests end
 * on Entries where a leftover temporary file would show up as an extra name.
 */
using Engine.IO;

namespace Engine.Tests.IO;

/// <summary>An output is replaced whole or not at all: a failed write leaves the file as it was and nothing beside it,
/// and two writers at once never show a reader half a file.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class OutputFileTests : IDisposable
{
    readonly HostileFileFolder files = new();

    public void Dispose() => files.Dispose();

    /// <summary>
    /// Sorted because the file system promises no order, so expected lists are written in sorted
    /// order too.
    /// </summary>
    string[] Entries() => Directory.GetFileSystemEntries(files.folder).Select(Path.GetFileName).Order().ToArray()!;

    [Fact]
    public void A_write_that_fails_midway_leaves_the_old_file_and_no_temporary_one()
    {
        string path = files.PathOf("state.json");
        File.WriteAllText(path, "old");
        var failure = Assert.Throws<IOException>(() => OutputFile.Write(path, stream =>
        {
            // The bytes go out before the throw, so the failure strikes with content already
            // handed over.
            stream.Write(new byte[100_000]);
            throw new IOException("No space left on device");
        }));
        Assert.Contains("No space left", failure.Message);
        Assert.Equal("old", File.ReadAllText(path));
        Assert.Equal(["state.json"], Entries());
    }

    [Fact]
    public void A_full_device_fails_with_an_io_error_and_a_refused_device_is_not_opened()
    {
        // /dev/full refuses writes for lack of space, and that error has to come out of
        // WriteAllText rather than get lost at a flush or close.
        Assert.Throws<IOException>(() => OutputFile.WriteAllText("/dev/full", new string('x', 10_000)));
        Assert.Contains("not a regular file", Assert.Throws<IOException>(() => OutputFile.WriteAllText("/dev/null", "x", regularOnly: true)).Message);
        Assert.Contains("a directory", Assert.Throws<IOException>(() => OutputFile.WriteAllText(files.folder, "x")).Message);
        // Without regularOnly the same device takes the text; not throwing is the whole check.
        OutputFile.WriteAllText("/dev/null", "x");
    }

    [Fact]
    public void A_link_is_kept_and_its_target_replaced_with_its_permissions()
    {
        string target = files.PathOf("target.json");
        File.WriteAllText(target, "old");
        // Mode 0640 differs from the 0644 a new file gets under the common umask 022, so finding
        // it again shows it was carried over.
        File.SetUnixFileMode(target, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead);
        string link = files.LinkTo(target, "link.json");

        OutputFile.WriteAllText(link, "new");
        Assert.Equal("new", File.ReadAllText(target));
        Assert.NotNull(new FileInfo(link).LinkTarget);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead, File.GetUnixFileMode(target));

        string secret = files.PathOf("secret");
        OutputFile.WriteAllText(secret, "id", UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(secret));
        Assert.Equal(["link.json", "secret", "target.json"], Entries());
    }

    [Fact]
    public async Task Two_writers_at_once_never_show_a_reader_half_a_file()
    {
        string path = files.PathOf("preferences.json");
        // Different digits and lengths make a mixed or cut-off text equal to neither.
        string one = new('1', 200_000), two = new('2', 150_000);
        File.WriteAllText(path, one);
        using var stop = new CancellationTokenSource();
        Task Writer(string text) => Task.Run(() =>
        {
            for (int i = 0; i < 100; i++) OutputFile.WriteAllText(path, text);
        });
        var writers = Task.WhenAll(Writer(one), Writer(two));
        int reads = 0;
        // Reads at least once, even if both writers finish before the loop starts.
        while (!writers.IsCompleted || reads == 0)
        {
            string seen = File.ReadAllText(path);
            Assert.True(seen == one || seen == two, $"a reader saw {seen.Length} characters");
            reads++;
        }
        // Brings out an exception thrown inside either writer.
        await writers;
        Assert.Equal(["preferences.json"], Entries());
    }
}
