namespace Engine.UI;

/// <summary>The current world's screens, as behaviours reach them: <c>Screens.Show("Pause Menu")</c>.</summary>
public static class Screens
{
    public static void Show(string screenName) => World.Current.screens.Show(screenName);

    public static void Hide(string screenName) => World.Current.screens.Hide(screenName);

    public static bool IsShown(string screenName) => World.Current.screens.IsShown(screenName);
}
