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
        for (int i = 0; i < world.canvases.count; i++)
        {
            var canvas = world.canvases[i];
            if (canvas.isActiveAndEnabled && IsRootCanvas(canvas)) canvases.Add(canvas);
        }
        SortCanvases();
    }

    /// <summary>Insertion sort: stable, so canvases of equal order keep their creation order from frame to frame.</summary>
    void SortCanvases()
    {
        for (int i = 1; i < canvases.Count; i++)
        {
            var item = canvases[i];
            int j = i - 1;
            while (j >= 0 && canvases[j].sortingOrder > item.sortingOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = item;
        }
    }

    /// <summary>A canvas inside another canvas is drawn with its parent's elements, not on its own.</summary>
    static bool IsRootCanvas(Canvas canvas) =>
        canvas.transform.parent is null || canvas.transform.parent.gameObject.GetComponentInParent<Canvas>() is null;
}
