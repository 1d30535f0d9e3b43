/*
 * Builds a small test room with pickups and two interactable blocks around the player. Build adds
 * the managers first, then instantiates post-processing, lighting, the HUD and the room geometry,
 * spawns the player at the origin and places the pickups last. Room and Build place their objects
 * separately but share ItemDistance and PlayerTemplate.ViewHeight, which keeps the gear on top of
 * its pedestal. AddSpot marks named positions inside the room with Spot components.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using static Game.Content.ContentBuilder;

namespace Game.Content;

/// <summary>A lit room for trying the inventory: the player at the origin facing +z, a price-30 gear on a pedestal straight
/// ahead at eye height, a short-press lever to the right, a long-press crank to the left, and more scrap on the floor.
/// Two spots: "Start" where the player stands, and "CrankSide" beside the crank, facing the lever's side.</summary>
public static class TestRangeScene
{
    public const string Name = "Test Range";
    public const float ItemDistance = 2f;
    public const float InteractableDistance = 2f;
    public const string StartSpot = "Start";
    public const string CrankSideSpot = "CrankSide";
    /// <summary>
    /// The crank's near face is at x = -1.75, so this point is 1.05 units from it. With the yaw of
    /// 90 that Room gives the spot, it looks along +x, away from the crank.
    /// </summary>
    public static readonly Vector3 CrankSidePosition = new(-0.7f, 0, 0.2f);

    static readonly Material FloorMaterial = new("Range Floor", new Vector4(0.5f, 0.52f, 0.55f, 1)) { texture = ProceduralTexture.Grid, textureScale = 20f };
    static readonly Material PedestalMaterial = new("Pedestal", new Vector4(0.35f, 0.3f, 0.28f, 1));
    static readonly Material LeverMaterial = new("Lever", new Vector4(0.2f, 0.55f, 0.3f, 1));
    static readonly Material CrankMaterial = new("Crank", new Vector4(0.6f, 0.25f, 0.2f, 1));

    static readonly Template Environment = EnvironmentTemplates.Environment(new Vector3(0.55f, 0.55f, 0.6f), new Vector3(0.5f, 0.55f, 0.62f), 0f, root =>
    {
        var sun = root.CreateChild("Sun");
        sun.transform.rotation = MathUtil.FromEulerDegrees(55, 30, 0);
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.intensity = 0.9f;
    });

    /// <summary>Where the floor scrap lies: around the player, in reach when looking down.</summary>
    static readonly (PickupItemData record, Vector3 position)[] FloorScrap =
    {
        (ItemRecords.ToyRobot, new Vector3(0.95f, 0.2f, 0.95f)),
        (ItemRecords.GlassJar, new Vector3(-0.95f, 0.2f, 0.95f)),
        (ItemRecords.OldPhone, new Vector3(0.95f, 0.15f, -0.95f)),
        (ItemRecords.EngineBlock, new Vector3(-1f, 0.3f, -1f)),
        (ItemRecords.Flashlight, new Vector3(0f, 0.1f, -1.3f)),
    };

    public static void Build(World world)
    {
        RunTemplates.AddManagers(world);
        world.Instantiate(RunTemplates.PostProcessing());
        world.Instantiate(Environment);
        world.Instantiate(HudTemplates.Hud);
        world.Instantiate(Room);

        PlayerTemplate.Spawn(world, Vector3.Zero, Quaternion.Identity);

        float eye = PlayerTemplate.ViewHeight;
        var gear = ItemRecords.BrassGear;
        // The rotation has to be passed along with the position, so the prefab's own root rotation
        // is handed back in. The ! checks nothing at run time: a record placed here must have a
        // prefab.
        world.Instantiate(gear.itemPrefab!, new Vector3(0, eye, ItemDistance), gear.itemPrefab!.rootRotation);
        foreach (var (record, position) in FloorScrap) world.Instantiate(record.itemPrefab!, position, record.itemPrefab!.rootRotation);
    }

    static readonly Template Room = new("Range", root =>
    {
        // Block positions are centres, so a slab 1 thick at y = -0.5 puts the walking surface at y
        // = 0, the height at which the player spawns.
        Block(root, "Floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), Quaternion.Identity, FloorMaterial);
        float eye = PlayerTemplate.ViewHeight;
        float gearHalfHeight = 0.25f;
        // Build centres the gear at eye height, so the pedestal must end half a gear lower. If the
        // eye were at 1.6, the top would be at 1.35 and the block's centre at 0.675.
        float pedestalTop = eye - gearHalfHeight;
        Block(root, "Pedestal", new Vector3(0, pedestalTop / 2, ItemDistance), new Vector3(0.6f, pedestalTop, 0.6f), Quaternion.Identity, PedestalMaterial);

        var lever = Block(root, "Lever", new Vector3(InteractableDistance, eye, 0), new Vector3(0.5f, 0.5f, 0.5f), Quaternion.Identity, LeverMaterial);
        // isLongNeeded keeps its default here, while the crank below sets it; that is the
        // difference between the two interactables.
        lever.AddComponent<InteractibleObject>().prompt = "Pull lever";
        Block(root, "LeverStand", new Vector3(InteractableDistance, (eye - 0.25f) / 2, 0), new Vector3(0.2f, eye - 0.25f, 0.2f), Quaternion.Identity, PedestalMaterial);

        var crank = Block(root, "Crank", new Vector3(-InteractableDistance, eye, 0), new Vector3(0.5f, 0.5f, 0.5f), Quaternion.Identity, CrankMaterial);
        var turn = crank.AddComponent<InteractibleObject>();
        turn.isLongNeeded = true;
        turn.prompt = "Turn crank";
        Block(root, "CrankStand", new Vector3(-InteractableDistance, (eye - 0.25f) / 2, 0), new Vector3(0.2f, eye - 0.25f, 0.2f), Quaternion.Identity, PedestalMaterial);

        AddSpot(root, StartSpot, Vector3.Zero, 0);
        AddSpot(root, CrankSideSpot, CrankSidePosition, 90);
    });

    /// <summary>
    /// Yaw turns about +y: 0 looks along +z and 90 along +x. The child's name is what tells one
    /// spot from another, so it must stay unique under the root.
    /// </summary>
    static void AddSpot(GameObject root, string spotName, Vector3 position, float yawDegrees)
    {
        var spot = root.CreateChild(spotName);
        spot.transform.SetLocalPositionAndRotation(position, MathUtil.AngleAxis(yawDegrees, Vector3.UnitY));
        spot.AddComponent<Spot>();
    }
}
