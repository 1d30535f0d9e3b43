using Engine.Audio;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Raylib;

/// <summary>What the window draws and plays this frame, gathered in one walk over the world's objects into reused lists.</summary>
internal sealed class SceneContents
{
    public readonly List<MeshRenderer> renderers = new(256);
    public readonly List<Light> lights = new(16);
    public readonly List<Canvas> canvases = new(8);
    public readonly List<AudioSource> audioSources = new(32);
    public Camera? camera;
    public SceneEnvironment? environment;
    public PostProcessVolume? postProcess;

    public void Gather(World world)
    {
        renderers.Clear();
        lights.Clear();
        canvases.Clear();
        audioSources.Clear();
        camera = null;
        environment = null;
        postProcess = null;

        int count = world.objectCount;
        for (int i = 0; i < count; i++)
        {
            var obj = world.GetObjectAt(i);
            if (obj.isDestroyed || !obj.activeInHierarchy) continue;
            int components = obj.componentCount;
            for (int c = 0; c < components; c++) Sort(obj.GetComponentAt(c));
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

    void Sort(Component component)
    {
        switch (component)
        {
            case MeshRenderer r when r.isActiveAndEnabled: renderers.Add(r); break;
            case Light l when l.isActiveAndEnabled: lights.Add(l); break;
            case Canvas c when c.isActiveAndEnabled && IsRootCanvas(c): canvases.Add(c); break;
            case AudioSource a when a.isActiveAndEnabled: audioSources.Add(a); break;
            case Camera cam when cam.isActiveAndEnabled && (camera is null || cam.priority > camera.priority): camera = cam; break;
            case SceneEnvironment e when e.isActiveAndEnabled && environment is null: environment = e; break;
            case PostProcessVolume p when p.isActiveAndEnabled && postProcess is null: postProcess = p; break;
        }
    }
}
