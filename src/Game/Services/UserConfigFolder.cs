namespace Game.Services;

/// <summary>The game's folder in the user's configuration place: XDG_CONFIG_HOME or ~/.config on Linux, the roaming
/// application data on Windows, Application Support on macOS.</summary>
public static class UserConfigFolder
{
    public const string FolderName = "SalvageNight";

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
