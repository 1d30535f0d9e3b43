using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Content;

/// <summary>The kept managers' objects and the post-processing volume that every playable scene holds.</summary>
public static class RunTemplates
{
    public static readonly Vector3 MainEntrancePosition = Map1Facility.ComingOut;
    public static readonly Vector3 Level1StartPosition = Level1Scene.StartPosition;
    public static readonly Vector3 Map1StartPosition = Map1Terrain.Origin;
    public static readonly Vector3 TheCompanyPosition = Map1Terrain.Origin;

    /// <summary>The game manager, with the holder of items kept lying on the map as its child. The holder is the ground's
    /// keeper volume: a slab over the map's ground, below the ship's deck, so items dropped in the ship stay the ship's.</summary>
    public static readonly Template GameManagerObject = new("GameManager", root =>
    {
        var manager = root.AddComponent<GameManager>();
        manager.mainEnterancePosition = MainEntrancePosition;
        manager.level1StartPosition = Level1StartPosition;
        manager.map1StartPosition = Map1StartPosition;
        manager.theCompanyPosition = TheCompanyPosition;
        var holder = ContentBuilder.Volume(root, "ItemsOnGround", Map1Terrain.Origin + new Vector3(0, GroundKeeperTop - GroundKeeperDepth / 2, 0),
            new Vector3(2 * Map1Terrain.PlayHalfSize, GroundKeeperDepth, 2 * Map1Terrain.PlayHalfSize));
        holder.AddComponent<LevelDroppedItems>();
        manager.itemsOnGroundObject = holder;
    });

    const float GroundKeeperTop = 0.12f;
    const float GroundKeeperDepth = 1.3f;

    public static readonly Template MoneyManagerObject = new("MoneyManager", root => root.AddComponent<MoneyManager>());

    public static Template PostProcessing(float vignetteSmoothness = 0.4f) => new("PostProcessing", root =>
    {
        root.tag = GameTags.PostProcessing;
        var volume = root.AddComponent<PostProcessVolume>();
        volume.profile.Add(new Vignette { intensity = 0f, smoothness = vignetteSmoothness });
    });

    /// <summary>The kept managers and the advertising object, as each scene brings its copies of them.</summary>
    public static void AddManagers(World world)
    {
        world.Instantiate(GameManagerObject);
        world.Instantiate(MoneyManagerObject);
        world.Instantiate(OnlineServiceTemplates.Ads);
    }
}
