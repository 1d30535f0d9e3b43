using Engine;

namespace Game.Bench;

/// <summary>The timedemo's play: short walks in every direction around the start, looks to both sides, a jump and a
/// zoom, repeated every cycle, staying clear of the resting items.</summary>
internal static class TimedemoScript
{
    const double CycleSeconds = 8;

    static readonly string[] Cycle =
    {
        "0.0 key-down W", "0.8 key-up W",
        "0.8 drag LookArea 250 40 0.8",
        "1.8 key-down D", "2.6 key-up D",
        "2.6 key-down S", "3.4 key-up S",
        "3.4 drag LookArea -250 -40 0.8",
        "4.4 key-down A", "5.2 key-up A",
        "5.4 key-press Space",
        "6.2 scroll 1", "6.8 scroll -1",
    };

    public static List<InputScriptEvent> For(double seconds)
    {
        var lines = new List<string>();
        for (double start = 1; start + CycleSeconds <= seconds; start += CycleSeconds)
            foreach (var line in Cycle)
            {
                int space = line.IndexOf(' ');
                double time = start + double.Parse(line[..space], System.Globalization.CultureInfo.InvariantCulture);
                lines.Add(time.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture) + line[space..]);
            }
        return InputScript.Parse(string.Join('\n', lines), "timedemo");
    }
}
