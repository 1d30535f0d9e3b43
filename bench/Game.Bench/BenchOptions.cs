namespace Game.Bench;

/// <summary>How long each measurement runs: the full run, or a brief one with <c>--quick</c>.</summary>
internal sealed record BenchOptions(bool quick)
{
    /// <summary>Frames played before measuring, so the JIT has compiled and tiered up the frame's code and the items rest.</summary>
    public int warmUpFrames => quick ? 900 : 2700;
    public int measuredFrames => quick ? 1800 : 18000;

    public static BenchOptions Parse(string[] args)
    {
        bool quick = false;
        foreach (var arg in args)
        {
            if (arg == "--quick") quick = true;
            else throw new ArgumentException($"Unknown option '{arg}'. Usage: Game.Bench [--quick]");
        }
        return new BenchOptions(quick);
    }
}
