using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using static Game.Content.ContentBuilder;

namespace Game.Content;

/// <summary>The outdoor map at dusk where the ship lands: the land, the facility with its main entrance, the ship with
/// (on a new day) the player aboard, the wind around the ship and the evening's sounds.</summary>
public static class Map1Scene
{
    static readonly Template Environment = EnvironmentTemplates.Environment(
        new Vector3(0.2f, 0.18f, 0.26f), new Vector3(0.46f, 0.3f, 0.32f), 0.0085f, AddLights);

    public static void Build(World world)
    {
        PlayableScene.Open(world, Environment);
        world.Instantiate(OnlineServiceTemplates.OnlineServices);
        world.Instantiate(Map1Terrain.Terrain);

        var wiring = new GameObject(world, "SceneWiring");
        wiring.AddComponent<Map1PlayerFIX>();
        wiring.AddComponent<ShipArrivalDescent>();
        var manager = wiring.AddComponent<MapLevelManager>();
        var route = wiring.AddComponent<ShipTakeoffRoute>();
        route.sceneLoader = wiring.AddComponent<SceneLoader>();
        route.destinationScene = SceneNames.TheCompany;

        Map1Facility.Build(new GameObject(world, "Facility"), manager);
        PlayableScene.BringShipWithPlayer(world);
        world.Instantiate(Wind);
        var evening = new GameObject(world, "Ambience");
        Sound(evening, "DuskAmbience", Vector3.Zero, Sounds.Dusk, 0.6f, loop: true, spatialBlend: 0f, bus: AudioBus.Ambience);
        PlayableScene.Spot(world, Map1Facility.EntranceFrontName, Map1Facility.EntranceFront, 90f);
    }

    /// <summary>The gusts that follow the ship wherever it stands.</summary>
    public static readonly Template Wind = new("WindEffect", root =>
    {
        root.AddComponent<WindFollowShip>();
        Sound(root, "WindSound", new Vector3(0, 3, 0), Sounds.Wind, 0.7f, loop: true, spatialBlend: 0.7f, maxDistance: 45f, bus: AudioBus.Ambience);
    });

    static void AddLights(GameObject root)
    {
        // The sun sets beyond the facility; the land facing the ship is lit low and orange, the rest by a cold sky.
        Lamp(root, "Sun", LightType.Directional, Vector3.Zero, new Vector3(1f, 0.55f, 0.3f), 0.85f, 0, new Vector3(17, 212, 0));
        Lamp(root, "SkyFill", LightType.Directional, Vector3.Zero, new Vector3(0.35f, 0.4f, 0.6f), 0.35f, 0, new Vector3(60, 30, 0));
    }
}
