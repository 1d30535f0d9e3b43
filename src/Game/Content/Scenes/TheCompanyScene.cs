using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Content;

/// <summary>The trading post with the selling counter.</summary>
public static class TheCompanyScene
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
        environment.ambientColor = new Vector3(0.3f, 0.25f, 0.2f);
        environment.skyColor = new Vector4(0.45f, 0.3f, 0.2f, 1f);
        environment.fogColor = new Vector3(0.45f, 0.3f, 0.2f);
        environment.fogDensity = 0.01f;
    });
}
