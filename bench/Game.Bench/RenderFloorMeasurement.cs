namespace Game.Bench;

internal static class RenderFloorMeasurement
{
    public static void Run(BenchOptions options, ResultTable table) => table.AddText("render", "skipped: no display");
}
