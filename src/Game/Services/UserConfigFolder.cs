namespace Game.Services;

/// <summary>The game's folder in the user's configuration place: XDG_CONFIG_HOME or ~/.config on Linux, the roaming
/// application data on Windows, Application Support on macOS.</summary>
public static class UserConfigFolder
{
    public const string FolderName = "SalvageNight";

    public const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>Creates a folder for the player's own files, open to its owner only (an existing one is left as it is).</summary>
    public static void Create(string folder)
    {
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(folder);
        else Directory.CreateDirectory(folder, OwnerOnly);
    }

    /// <summary>The folder (not created here), or null when the system names no configuration place.</summary>
    public static string? path
    {
        get
        {
            // .NET answers ~/.config for ApplicationData on macOS too; there the platform's place is Application Support.
            var folder = OperatingSystem.IsMacOS() ? Environment.SpecialFolder.LocalApplicationData : Environment.SpecialFolder.ApplicationData;
            string root = Environment.GetFolderPath(folder, Environment.SpecialFolderOption.DoNotVerify);
            return root.Length == 0 ? null : Path.Combine(root, FolderName);
        }
    }
}
