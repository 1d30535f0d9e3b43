using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>The dark facility.</summary>
public static class Level1Scene
{
    static readonly Template Environment = EnvironmentTemplates.Environment(new Vector3(0.02f, 0.02f, 0.025f), Vector3.Zero, 0.08f);

    public static void Build(World world)
    {
        RunTemplates.AddManagers(world);
        world.Instantiate(RunTemplates.PostProcessing());
        world.Instantiate(Environment);
    }
}
