using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Content;

/// <summary>The dark facility.</summary>
public static class Level1Scene
{
    public static void Build(World world)
    {
        RunTemplates.AddManagers(world);
        world.Instantiate(RunTemplates.PostProcessing());
        world.Instantiate(Environment);
    }

    static readonly Template Environment = new("Environment", root =>
    {
        var environment = root.AddComponent<SceneEnvironment>();
        environment.ambientColor = new Vector3(0.02f, 0.02f, 0.025f);
        environment.skyColor = new Vector4(0, 0, 0, 1);
        environment.fogColor = Vector3.Zero;
        environment.fogDensity = 0.08f;
    });
}
