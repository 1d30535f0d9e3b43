namespace Engine.Navigation;

/// <summary>One convex piece of the navigation mesh: a level rectangle at height <see cref="y"/>, joined to its neighbours
/// by links over shared edges. Pieces reachable from one another share an <see cref="island"/>.</summary>
public readonly struct NavPolygon
{
    public readonly float minX, minZ, maxX, maxZ, y;
    public readonly int firstLink, linkCount, island;

    public NavPolygon(float minX, float minZ, float maxX, float maxZ, float y, int firstLink, int linkCount, int island)
    {
        this.minX = minX;
        this.minZ = minZ;
        this.maxX = maxX;
        this.maxZ = maxZ;
        this.y = y;
        this.firstLink = firstLink;
        this.linkCount = linkCount;
        this.island = island;
    }

    public bool Contains(float x, float z, float margin = 1e-4f) =>
        x >= minX - margin && x <= maxX + margin && z >= minZ - margin && z <= maxZ + margin;
}
