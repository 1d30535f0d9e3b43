/*
 * Turns the command line into a choice of measurements and runs the chosen ones one after another,
 * each adding its rows to one shared table that is printed once they have all returned.
 */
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
        // A child started to time one cold load leaves here, before any table exists, so its
        // standard output carries just the figure its parent parses.
        if (options.coldLoadScene is { } scene) return SceneLoadMeasurement.RunChild(scene);

        var table = new ResultTable();
        if (options.Runs("timedemo"))
            foreach (var demo in TimedemoCase.All)
            {
                if (!options.RunsCase(demo.label)) continue;
                // Progress goes to standard error, which leaves standard output to the table.
                Console.Error.WriteLine($"timedemo {demo.label}");
                PhysicsFloorMeasurement.Run(demo, options, table);
            }
        if (options.Runs("render")) { Console.Error.WriteLine("render"); RenderFloorMeasurement.Run(options, table); }
        if (options.Runs("load")) { Console.Error.WriteLine("scene loads"); SceneLoadMeasurement.Run(options, table); }
        if (options.Runs("start")) { Console.Error.WriteLine("process starts"); StartupMeasurement.Run(options, table); }
        if (options.Runs("memory")) { Console.Error.WriteLine("memory"); MemoryMeasurement.Run(options, table); }
        table.Print(Console.Out);
        return 0;
    }
}
