using Engine;

namespace Game;

/// <summary>Tells footsteps what the floor it sits on is made of; floors without one sound as their scene's usual ground.</summary>
public sealed class StepSurface : Component
{
    public enum GroundKind { Gravel, Concrete, Metal, Wood }

    public GroundKind ground;

    public static GroundKind DefaultFor(string sceneName) => sceneName switch
    {
        SceneNames.Map1 => GroundKind.Gravel,
        SceneNames.TheCompany => GroundKind.Wood,
        _ => GroundKind.Concrete,
    };
}
