/*
 * Reads a world's current view, lights, meshes and UI into lists that a bare renderer can draw
 * without walking the scene again. Of fills a new snapshot in one pass: the camera first, then the
 * environment, the enabled lights, the renderers grouped by a MeshBatcher, and last the canvases,
 * whose object trees AddUi walks recursively. The values set on the fields stand wherever the
 * world has no active camera or environment.
 */
using System.Numerics;
using Engine;
using Engine.Raylib;
using Engine.Rendering;
using Engine.UI;
using Raylib_cs;
using UiImage = Engine.UI.Image;

namespace Game.Bench;

/// <summary>What one game frame of a scene draws, taken from the world as plain data: the view, the lights, the instanced
/// batches of unit meshes with their materials, the vignette, and the UI's quads and texts with their places.</summary>
internal sealed class RenderSnapshot
{
    public Vector3 viewPosition;
    public Quaternion viewRotation = Quaternion.Identity;
    public float fieldOfView = 60f, near = 0.1f, far = 500f;
    public Vector4 sky = new(0.05f, 0.05f, 0.07f, 1);
    public Vector3 ambient = new(0.3f), fogColor;
    public float fogDensity;
    public Vignette? vignette;
    public readonly List<Light> lights = new();
    public readonly List<(MeshPart part, Engine.Rendering.Material material, Matrix4x4[] transforms)> batches = new();
    public readonly List<(Rectangle rect, Color color)> quads = new();
    public readonly List<(string text, Vector2 position, float size, Color color)> texts = new();

    public int instanceCount => batches.Sum(b => b.transforms.Length);

    public static RenderSnapshot Of(World world, int screenHeight)
    {
        var snapshot = new RenderSnapshot();
        var rendering = world.rendering;
        if (rendering.activeCamera is { } camera)
        {
            snapshot.viewPosition = camera.transform.position;
            snapshot.viewRotation = camera.transform.rotation;
            (snapshot.fieldOfView, snapshot.near, snapshot.far) = (camera.fieldOfView, camera.nearClipPlane, camera.farClipPlane);
            snapshot.sky = camera.backgroundColor;
        }
        if (rendering.environment is { } environment)
        {
            // Set after the camera's values, so an environment's sky colour replaces the camera's
            // background colour.
            snapshot.sky = environment.skyColor;
            (snapshot.ambient, snapshot.fogColor, snapshot.fogDensity) = (environment.ambientColor, environment.fogColor, environment.fogDensity);
        }
        if (rendering.postProcessVolume is { } volume && volume.profile.TryGet(out Vignette effect)) snapshot.vignette = effect;
        for (int i = 0; i < rendering.lights.count; i++)
            if (rendering.lights[i].isActiveAndEnabled) snapshot.lights.Add(rendering.lights[i]);

        var batcher = new MeshBatcher();
        for (int i = 0; i < rendering.renderers.count; i++)
        {
            var renderer = rendering.renderers[i];
            if (renderer.isActiveAndEnabled && renderer.material is not null) batcher.Add(renderer);
        }
        // A batch's transform array may be longer than its count. The range copies just the filled
        // part into a new array, which is why instanceCount can add up array lengths.
        foreach (var batch in batcher.batches)
            if (batch.count > 0) snapshot.batches.Add((batch.part, batch.material, batch.transforms[..batch.count]));

        // Only root canvases start a walk: a canvas nested in one is reached through its parent,
        // and starting there too would add its quads and texts twice.
        for (int i = 0; i < world.canvases.count; i++)
            if (world.canvases[i] is { isActiveAndEnabled: true, isRoot: true } canvas) snapshot.AddUi(canvas.gameObject, canvas.scaleFactor, screenHeight);
        return snapshot;
    }

    void AddUi(GameObject obj, float scale, int screenHeight)
    {
        // Returning here also skips the children, so an inactive object hides its whole subtree.
        if (obj.isDestroyed || !obj.activeInHierarchy) return;
        for (int i = 0; i < obj.componentCount; i++)
        {
            switch (obj.GetComponentAt(i))
            {
                case UiImage image when image.isActiveAndEnabled && image.color.W > 0:
                    quads.Add((ToScreen(image.rectTransform.screenRect, screenHeight), Colors.ToColor(image.color)));
                    break;
                case Text text when text.isActiveAndEnabled && text.text.Length > 0 && text.color.W > 0:
                    var rect = ToScreen(text.rectTransform.screenRect, screenHeight);
                    // The text starts at the top left corner of its rectangle. Its font size is
                    // multiplied by the root canvas's scale, which AddUi hands down unchanged to
                    // each child.
                    texts.Add((text.text, new Vector2(rect.X, rect.Y), text.fontSize * scale, Colors.ToColor(text.color)));
                    break;
            }
        }
        // Children follow their parent's own components, so within each list a parent comes before
        // what lies inside it.
        for (int i = 0; i < obj.transform.childCount; i++) AddUi(obj.transform.GetChild(i).gameObject, scale, screenHeight);
    }

    /// <summary>
    /// Flips the vertical axis: a UI rectangle is placed by its lower edge, counted up from the
    /// bottom, a screen rectangle by its upper edge, counted down from the top. On a screen 720
    /// high, a rectangle at 100 and 50 tall lands at 720 - 100 - 50 = 570.
    /// </summary>
    static Rectangle ToScreen(Engine.UI.Rect r, int screenHeight) => new(r.position.X, screenHeight - r.position.Y - r.size.Y, r.size.X, r.size.Y);
}
