/*
 * Fails when a folder under src, other than bin and obj and what lies in them, is not named in
 * docs/ARCHITECTURE.md.
 */
namespace Game.Tests.Run;

public class ArchitectureMapTests
{
    static string RepositoryRoot()
    {
        // Climbs from the test's output folder, so the result does not depend on the working
        // directory.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "SalvageNight.slnx"))) return dir.FullName;
        throw new InvalidOperationException("The repository root (with SalvageNight.slnx) is not above the test's folder.");
    }

    [Fact]
    public void The_map_of_the_code_names_every_folder_under_src()
    {
        var root = RepositoryRoot();
        var map = File.ReadAllText(Path.Combine(root, "docs", "ARCHITECTURE.md"));
        var missing = Directory.EnumerateDirectories(Path.Combine(root, "src"), "*", SearchOption.AllDirectories)
            .Select(d => Path.GetRelativePath(root, d).Replace('\\', '/'))
            .Where(d => !d.Split('/').Any(part => part is "bin" or "obj"))
            .Where(d => !map.Contains($"`{d}`"))
            .ToList();
        Assert.True(missing.Count == 0, "docs/ARCHITECTURE.md does not name: " + string.Join(", ", missing));
    }
}
