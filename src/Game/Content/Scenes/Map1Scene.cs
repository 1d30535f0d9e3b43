using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Content;

/// <summary>The outdoor map where the ship lands.</summary>
public static class Map1Scene
{
    static readonly Template Environment = EnvironmentTemplates.Environment(
        new Vector3(0.35f, 0.33f, 0.38f), new Vector3(0.32f, 0.30f, 0.36f), 0.012f, AddSun);

    public static void Build(World world)
    {
        RunTemplates.AddManagers(world);
        world.Instantiate(RunTemplates.PostProcessing());
        world.Instantiate(Environment);
        world.Instantiate(HudTemplates.Hud);
        world.Instantiate(OnlineServiceTemplates.OnlineServices);
        world.Instantiate(Map1Terrain.Terrain);
        PlayerTemplate.Spawn(world, RunTemplates.Map1StartPosition, Quaternion.Identity);
    }

    static void AddSun(GameObject root)
    {
        var sun = new GameObject("Sun");
        sun.transform.SetParent(root.transform, false);
        sun.transform.rotation = MathUtil.FromEulerDegrees(50, -30, 0);
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.color = new Vector3(1f, 0.9f, 0.8f);
        light.intensity = 0.8f;
    }
}
