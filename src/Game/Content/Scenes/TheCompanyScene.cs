using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>The trading post with the selling counter.</summary>
public static class TheCompanyScene
{
    static readonly Template Environment = EnvironmentTemplates.Environment(new Vector3(0.3f, 0.25f, 0.2f), new Vector3(0.45f, 0.3f, 0.2f), 0.01f);

    public static void Build(World world)
    {
        RunTemplates.AddManagers(world);
        world.Instantiate(RunTemplates.PostProcessing());
        world.Instantiate(Environment);
    }
}
