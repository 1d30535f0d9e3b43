namespace Engine.Rendering;

/// <summary>What there is to draw: every enabled mesh renderer, light, camera, environment and post-processing volume,
/// registered by each as it is enabled, so drawing never walks the scene.</summary>
public sealed class RenderRegistry
{
    public readonly ComponentSet<MeshRenderer> renderers = new(4096);
    public readonly ComponentSet<Light> lights = new();
    public readonly ComponentSet<Camera> cameras = new();
    public readonly ComponentSet<SceneEnvironment> environments = new();
    public readonly ComponentSet<PostProcessVolume> postProcessVolumes = new();

    /// <summary>The enabled camera of highest priority; of equal ones, the first created.</summary>
    public Camera? activeCamera
    {
        get
        {
            Camera? best = null;
            for (int i = 0; i < cameras.count; i++)
            {
                var camera = cameras[i];
                if (camera.isActiveAndEnabled && (best is null || camera.priority > best.priority)) best = camera;
            }
            return best;
        }
    }

    public SceneEnvironment? environment => FirstLive(environments);

    public PostProcessVolume? postProcessVolume => FirstLive(postProcessVolumes);

    static T? FirstLive<T>(ComponentSet<T> set) where T : Behaviour
    {
        for (int i = 0; i < set.count; i++)
            if (set[i].isActiveAndEnabled) return set[i];
        return null;
    }
}
