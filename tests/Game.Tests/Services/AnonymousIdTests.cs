/*
 * Runs AnonymousIdStore.LoadOrCreate against a real folder on disk, then checks the id it returns,
 * its problem text and the Unix permission bits it leaves. The tests work in IdFolder, a path
 * under the HostileFileFolder held by the instance. xUnit builds a new instance for each case and
 * disposes it afterwards, so no case finds a file left by another.
 */
using Engine.Tests.IO;
using Game.Services;

namespace Game.Tests.Services;

/// <summary>The anonymous id file: readable by its owner only, and left alone when something other than a regular file
/// stands in its place.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class AnonymousIdTests : IDisposable
{
    readonly HostileFileFolder files = new();

    public void Dispose() => files.Dispose();

    /// <summary>
    /// Only a path: the first test leaves creating the folder to the store, while the others create
    /// it to plant something inside beforehand.
    /// </summary>
    string IdFolder => files.PathOf("SalvageNight");

    [Fact]
    public void A_new_id_is_kept_owner_only_in_a_folder_of_the_owners_own()
    {
        var (id, problem) = new AnonymousIdStore(IdFolder).LoadOrCreate();
        Assert.Null(problem);
        string file = Path.Combine(IdFolder, AnonymousIdStore.FileName);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        Assert.Equal(UserConfigFolder.OwnerOnly, File.GetUnixFileMode(IdFolder));
        Assert.Equal(id, new AnonymousIdStore(IdFolder).LoadOrCreate().id);
    }

    [Fact]
    public void An_id_file_readable_by_everyone_becomes_the_owners_alone()
    {
        Directory.CreateDirectory(IdFolder);
        string file = Path.Combine(IdFolder, AnonymousIdStore.FileName);
        string kept = Guid.NewGuid().ToString("D");
        // The line end must not come back as part of the id, since the result is compared with the
        // bare text.
        File.WriteAllText(file, kept + "\n");
        File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        Assert.Equal((kept, (string?)null), new AnonymousIdStore(IdFolder).LoadOrCreate());
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
    }

    [Theory]
    [MemberData(nameof(HostileFileFolder.Kinds), MemberType = typeof(HostileFileFolder))]
    public void A_special_file_in_the_ids_place_gives_an_id_for_this_run_and_is_left_alone(string kind)
    {
        Directory.CreateDirectory(IdFolder);
        string special = files.Named(kind);
        string file = Path.Combine(IdFolder, AnonymousIdStore.FileName);
        File.CreateSymbolicLink(file, special);
        var (id, problem) = HostileFileFolder.Bounded(new AnonymousIdStore(IdFolder).LoadOrCreate);
        Assert.True(Guid.TryParse(id, out _));
        Assert.Contains("not a regular file", problem);
        // An unchanged link target shows that the link was neither replaced by a regular file nor
        // deleted.
        Assert.Equal(special, new FileInfo(file).LinkTarget);
    }
}
