namespace Game.Bench;

/// <summary>How long each measurement runs (the full run, or a brief one with <c>--quick</c>), which parts run
/// (<c>--only NAME,...</c>), which timedemo rows (<c>--case PREFIX</c>, repeatable), and the child mode in which the bench
/// loads one scene in a fresh process.</summary>
internal sealed record BenchOptions(bool quick, IReadOnlySet<string> parts, IReadOnlyList<string> cases, string? coldLoadScene)
{
    public static readonly string[] PartNames = ["timedemo", "render", "load", "start", "memory"];
    public const string Usage = "Usage: Game.Bench [--quick] [--only timedemo,render,load,start,memory] [--case TIMEDEMO_ROW_PREFIX]...";

    /// <summary>Frames played before measuring, so the JIT has compiled and tiered up the frame's code and the items rest.</summary>
    public int warmUpFrames => quick ? 900 : 2700;
    public int measuredFrames => quick ? 1800 : 18000;
    /// <summary>Frames played after the measured ones with the engine's statistics on, for the phase rows.</summary>
    public int phaseFrames => quick ? 900 : 6000;
    public int renderFrames => quick ? 30 : 150;
    public int warmLoads => quick ? 3 : 10;
    public int startRuns => quick ? 2 : 5;
    public const int MemoryLoads = 200;

    public bool Runs(string part) => parts.Contains(part);

    /// <summary>Whether the timedemo row of this label runs: every row without <c>--case</c>, else those whose label
    /// starts with one of the given prefixes.</summary>
    public bool RunsCase(string label) => cases.Count == 0 || cases.Any(prefix => label.StartsWith(prefix, StringComparison.Ordinal));

    public static BenchOptions Parse(string[] args)
    {
        bool quick = false;
        string? coldLoad = null;
        var cases = new List<string>();
        var parts = new HashSet<string>(PartNames);
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--quick": quick = true; break;
                case "--only" when i + 1 < args.Length:
                    parts.Clear();
                    foreach (var name in args[++i].Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                    {
                        if (!PartNames.Contains(name)) throw new ArgumentException($"Unknown part '{name}'. {Usage}");
                        parts.Add(name);
                    }
                    break;
                case "--case" when i + 1 < args.Length && args[i + 1].Length > 0: cases.Add(args[++i]); break;
                case SceneLoadMeasurement.ChildOption when i + 1 < args.Length: coldLoad = args[++i]; break;
                default: throw new ArgumentException($"Unknown option '{args[i]}'. {Usage}");
            }
        }
        foreach (var prefix in cases)
            if (!TimedemoCase.All.Any(demo => demo.label.StartsWith(prefix, StringComparison.Ordinal)))
                throw new ArgumentException($"No timedemo row starts with '{prefix}'. {Usage}");
        return new BenchOptions(quick, parts, cases, coldLoad);
    }
}
