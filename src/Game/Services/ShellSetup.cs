using Engine;
using Game.Content;

namespace Game.Services;

/// <summary>Puts the desktop shell (pause menu, settings, controls help, crosshair) into a world, with the preferences it
/// starts from and the file it writes them to.</summary>
public static class ShellSetup
{
    /// <param name="preferencesPath">Where changes are written, or null to keep them for this run only.</param>
    /// <param name="showControlsAtStart">Show the controls help on the first frame (a player's first start).</param>
    public static GameShell Install(World world, Preferences preferences, string? preferencesPath, bool showControlsAtStart)
    {
        world.MakeCurrent();
        var shell = world.Instantiate(ShellTemplates.Shell).GetComponent<GameShell>()!;
        shell.preferences = preferences;
        shell.preferencesPath = preferencesPath;
        shell.showControlsAtStart = showControlsAtStart;
        shell.ApplyAll();
        return shell;
    }

    /// <summary>The preferences file a run uses: the one named on the command line, else (for a player's own run, not a
    /// repeatable one) the one in the user's configuration folder; null for none.</summary>
    public static string? PreferencesPath(string? settingsFile, bool repeatable)
    {
        if (settingsFile is not null) return settingsFile;
        if (repeatable || UserConfigFolder.path is not { } folder) return null;
        return Path.Combine(folder, PreferencesFile.FileName);
    }
}
