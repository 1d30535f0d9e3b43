namespace Game.Bench;

internal static class StartupMeasurement
{
    public static void Run(BenchOptions options, ResultTable table) => table.AddText("start", "todo");
}
