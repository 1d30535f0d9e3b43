namespace Engine.Navigation;

/// <summary>Navigation meshes already built in this process, by the static geometry and settings they were built from, so
/// loading a scene again whose geometry did not change reuses its mesh instead of building it anew. What is kept is never
/// written to after its build; every world only reads it.</summary>
internal static class NavigationBuildCache
{
    /// <summary>A few scenes' worth: the game has five with geometry, and a mesh is kept only while its geometry is the same.</summary>
    const int MostKept = 8;

    static readonly List<(BuildKey key, BuiltNavigation built)> kept = new();
    static readonly Lock keptLock = new();

    public static BuiltNavigation? Find(List<SolidBox> boxes, NavMeshBuildSettings settings)
    {
        var key = new BuildKey(boxes, settings);
        lock (keptLock)
            for (int i = 0; i < kept.Count; i++)
                if (kept[i].key.Matches(boxes, settings, key.hash)) return kept[i].built;
        return null;
    }

    public static void Keep(List<SolidBox> boxes, NavMeshBuildSettings settings, BuiltNavigation built)
    {
        var key = new BuildKey(boxes, settings);
        lock (keptLock)
        {
            if (kept.Count == MostKept) kept.RemoveAt(0);
            kept.Add((key, built));
        }
    }

    /// <summary>A copy of the boxes and the settings' values, with a digest to tell most different geometries apart quickly.</summary>
    sealed class BuildKey
    {
        readonly SolidBox[] boxes;
        readonly float agentRadius, agentHeight, stepHeight, maxSlopeDegrees, cellSize;
        readonly int maxCells;
        public readonly int hash;

        public BuildKey(List<SolidBox> boxes, NavMeshBuildSettings settings)
        {
            this.boxes = boxes.ToArray();
            agentRadius = settings.agentRadius;
            agentHeight = settings.agentHeight;
            stepHeight = settings.stepHeight;
            maxSlopeDegrees = settings.maxSlopeDegrees;
            cellSize = settings.cellSize;
            maxCells = settings.maxCells;
            hash = Digest(boxes, settings);
        }

        public bool Matches(List<SolidBox> others, NavMeshBuildSettings settings, int otherHash)
        {
            if (otherHash != hash || others.Count != boxes.Length) return false;
            if (settings.agentRadius != agentRadius || settings.agentHeight != agentHeight || settings.stepHeight != stepHeight
                || settings.maxSlopeDegrees != maxSlopeDegrees || settings.cellSize != cellSize || settings.maxCells != maxCells)
                return false;
            for (int i = 0; i < boxes.Length; i++)
                if (!Same(boxes[i], others[i])) return false;
            return true;
        }

        static int Digest(List<SolidBox> boxes, NavMeshBuildSettings settings)
        {
            var digest = new HashCode();
            digest.Add(settings.agentRadius);
            digest.Add(settings.cellSize);
            foreach (var box in boxes)
            {
                digest.Add(box.min);
                digest.Add(box.max);
                digest.Add(box.toLocal);
            }
            return digest.ToHashCode();
        }

        static bool Same(in SolidBox a, in SolidBox b) =>
            a.min.Equals(b.min) && a.max.Equals(b.max) && a.toLocal.Equals(b.toLocal)
            && a.minX.Equals(b.minX) && a.minZ.Equals(b.minZ) && a.maxX.Equals(b.maxX) && a.maxZ.Equals(b.maxZ);
    }
}

/// <summary>What a navigation build made and its queries read: the sampled grid, the polygons with their links, and the
/// corner graph whose built part other meshes share (each keeps its own search state).</summary>
internal sealed record BuiltNavigation(WalkableGrid grid, int[] polygonOfSpan, NavPolygon[] polygons, NavLink[] links, CornerGraph corners);
