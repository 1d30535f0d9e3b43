using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Content;

/// <summary>The kept managers' objects and the post-processing volume that every playable scene holds.</summary>
public static class RunTemplates
{
    public static readonly Vector3 MainEntrancePosition = new(150f, 0.5f, 230f);
    public static readonly Vector3 Level1StartPosition = new(0f, 0.5f, 0f);
    public static readonly Vector3 Map1StartPosition = new(113.36f, 0f, 244.31f);
    public static readonly Vector3 TheCompanyPosition = new(113.36f, 0f, 244.31f);

    /// <summary>The game manager, with the holder of items kept lying on the map as its child.</summary>
    public static readonly Template GameManagerObject = new("GameManager", root =>
    {
        var manager = root.AddComponent<GameManager>();
        manager.mainEnterancePosition = MainEntrancePosition;
        manager.level1StartPosition = Level1StartPosition;
        manager.map1StartPosition = Map1StartPosition;
        manager.theCompanyPosition = TheCompanyPosition;
        var holder = new GameObject("ItemsOnGround");
        holder.transform.SetParent(root.transform, false);
        manager.itemsOnGroundObject = holder;
    });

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
