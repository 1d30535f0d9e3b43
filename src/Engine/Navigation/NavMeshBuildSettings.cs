namespace Engine.Navigation;

/// <summary>What a navigation mesh is built for: the agent's size, how high a step and how steep a slope it climbs,
/// and the grid the walkable surface is sampled on.</summary>
public sealed class NavMeshBuildSettings
{
    public float agentRadius = 0.5f;
    public float agentHeight = 2f;
    public float stepHeight = 0.4f;
    public float maxSlopeDegrees = 45f;

    /// <summary>Side of the square cells the surface is sampled on; walls land within half a cell of their true place.</summary>
    public float cellSize = 0.25f;

    /// <summary>The most cells a build samples; a larger level is sampled on coarser cells instead.</summary>
    public int maxCells = 1_000_000;

    /// <summary>Why these settings cannot be built with, or null when they can.</summary>
    public string? Problem()
    {
        if (!(agentRadius >= 0) || float.IsInfinity(agentRadius)) return $"agentRadius must be 0 or more (is {agentRadius})";
        if (!(agentHeight > 0) || float.IsInfinity(agentHeight)) return $"agentHeight must be above 0 (is {agentHeight})";
        if (!(stepHeight >= 0) || float.IsInfinity(stepHeight)) return $"stepHeight must be 0 or more (is {stepHeight})";
        if (!(maxSlopeDegrees >= 0 && maxSlopeDegrees < 90)) return $"maxSlopeDegrees must be from 0 to below 90 (is {maxSlopeDegrees})";
        if (!(cellSize > 0) || float.IsInfinity(cellSize)) return $"cellSize must be above 0 (is {cellSize})";
        if (maxCells < 1) return $"maxCells must be at least 1 (is {maxCells})";
        return null;
    }
}
