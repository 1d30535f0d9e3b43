using Engine;

namespace Game;

/// <summary>Tells footsteps what the floor it sits on is made of; floors without one sound as their scene's usual ground.</summary>
public sealed class StepSurface : Component
{
    public enum Ground { Gravel, Concrete, Metal, Wood }

    public Ground ground;

    public static Ground DefaultFor(string sceneName) => sceneName switch
    {
        SceneNames.Map1 => Ground.Gravel,
        SceneNames.TheCompany => Ground.Wood,
        _ => Ground.Concrete,
    };
}
