namespace Game.Bench;

/// <summary>Runs every measurement and prints one table. Figures are only comparable as ratios within one run: the
/// machines are shared and noisy.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        BenchOptions options;
        try { options = BenchOptions.Parse(args); }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        var table = new ResultTable();
        PhysicsFloorMeasurement.Run(options, table);
        table.Print(Console.Out);
        return 0;
    }
}
