namespace Game.WindowTests;

/// <summary>Finds the programs the window tests drive (Xvfb, xdotool, tesseract) on the PATH.</summary>
public static class Tools
{
    public static bool Has(string program)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(':', StringSplitOptions.RemoveEmptyEntries))
            if (File.Exists(Path.Combine(dir, program))) return true;
        return false;
    }

    /// <summary>Why a test that needs these programs cannot run here, or null when all are there.</summary>
    public static string? MissingReason(IEnumerable<string> programs)
    {
        var missing = new List<string>();
        foreach (var p in programs)
            if (!Has(p)) missing.Add(p);
        return missing.Count == 0 ? null : $"Needs {string.Join(", ", missing)} on the PATH (.ci/run installs them).";
    }
}
