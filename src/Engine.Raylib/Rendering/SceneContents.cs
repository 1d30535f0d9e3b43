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
        // The pointer routing tries canvases in this same order from the top, so what is drawn on top gets the finger.
        for (int i = 0; i < world.canvases.Count; i++)
        {
            var canvas = world.canvases[i];
            if (canvas.isActiveAndEnabled && canvas.isRoot) canvases.Add(canvas);
        }
    }

    void Sort(Component component)
    {
        switch (component)
        {
            case MeshRenderer r when r.isActiveAndEnabled: renderers.Add(r); break;
            case Light l when l.isActiveAndEnabled: lights.Add(l); break;
            case AudioSource a when a.isActiveAndEnabled: audioSources.Add(a); break;
            case Camera cam when cam.isActiveAndEnabled && (camera is null || cam.priority > camera.priority): camera = cam; break;
            case SceneEnvironment e when e.isActiveAndEnabled && environment is null: environment = e; break;
            case PostProcessVolume p when p.isActiveAndEnabled && postProcess is null: postProcess = p; break;
        }
    }
}
