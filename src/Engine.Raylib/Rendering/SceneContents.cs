using Engine.Rendering;
using Engine.UI;

namespace Engine.Raylib;

/// <summary>What the window draws this frame, taken from the world's registries: the camera, environment and
/// post-processing volume in use, and the root canvases in drawing order.</summary>
internal sealed class SceneContents
{
    public readonly List<Canvas> canvases = new(8);
    public Camera? camera;
    public SceneEnvironment? environment;
    public PostProcessVolume? postProcess;

    public void Gather(World world)
    {
        var rendering = world.rendering;
        camera = rendering.activeCamera;
        environment = rendering.environment;
        postProcess = rendering.postProcessVolume;
        canvases.Clear();
        // The pointer routing tries canvases in this same order from the top, so what is drawn on top gets the finger.
        for (int i = 0; i < world.canvases.count; i++)
        {
            var canvas = world.canvases[i];
            if (canvas.isActiveAndEnabled && canvas.isRoot) canvases.Add(canvas);
        }
    }
}
