using System.Globalization;

namespace Game;

/// <summary>How the game says how many days are left.</summary>
public static class DaysLeftWords
{
    public static string For(int days) => days switch
    {
        0 => "Last day",
        1 => "1 day left",
        _ => days.ToString(CultureInfo.InvariantCulture) + " days left",
    };
}
