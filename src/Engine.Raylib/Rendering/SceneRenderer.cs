using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Draws a world each frame from its scene graph: the enabled camera of highest priority (or a fallback view),
/// the mesh renderers in instanced batches lit by the scene's lights, ambient light and fog, then those drawn over the world
/// (in front of everything), the vignette, then the UI; after a scene change the last frame of the scene left fades out
/// over the new one.</summary>
internal sealed class SceneRenderer : IFrameRenderer, IDisposable
{
    const int CullFront = 0;
    const int CullBack = 1;
    static readonly Vector3 FallbackPosition = new(0, 12, -24);
    static readonly Vector4 DefaultSky = new(0.05f, 0.05f, 0.07f, 1);

    readonly SceneContents contents = new();
    readonly LitShader lit = new();
    readonly UnitMeshes meshes = new();
    readonly ProceduralTextures textures;
    readonly MaterialCache materials;
    readonly MeshBatcher batcher = new();
    readonly MeshBatcher overWorld = new();
    readonly VignettePass vignette = new();
    readonly SceneHandOver handOver = new();
    readonly UiRenderer ui;
    readonly DebugViewRenderer debugView;
    readonly Logger log;
    readonly HashSet<MeshRenderer> reportedWithoutMaterial = new();
    readonly List<Light> activeLights = new(32);
    bool saidFallback;
    string lastSceneName = "";

    /// <summary>When set, the next frame is saved there as PNG before it is shown; cleared once done.</summary>
    public string? screenshotPath;
    public bool screenshotSaved { get; private set; }
    public bool screenshotAttempted { get; private set; }

    /// <summary>The pose the frame was drawn from, which the audio output hears from.</summary>
    public Vector3 viewPosition { get; private set; }
    public Quaternion viewRotation { get; private set; } = Quaternion.Identity;

    // The last frame's matrices, for what is drawn over the scene at its points.
    Matrix4x4 viewMatrix = Matrix4x4.Identity;
    Matrix4x4 projectionMatrix = Matrix4x4.Identity;

    public SceneRenderer(Logger log) : this(log, RendererAssets.Make()) { }

    /// <summary>A renderer of assets made beforehand, which it then owns.</summary>
    public SceneRenderer(Logger log, RendererAssets assets)
    {
        this.log = log;
        assets.HandOver();
        textures = new ProceduralTextures(assets.textures);
        materials = new MaterialCache(lit, textures);
        ui = new UiRenderer(log, assets.fonts);
        debugView = new DebugViewRenderer(log);
    }

    public void Render(World world)
    {
        contents.Gather(world);
        bool sceneChanged = world.scenes.activeScene.name != lastSceneName;
        lastSceneName = world.scenes.activeScene.name;
        if (sceneChanged) reportedWithoutMaterial.Clear();
        int width = GetRenderWidth(), height = GetRenderHeight();

        var environment = contents.environment;
        // Loads are asked for before the frame is drawn and done after it: this is the last frame of the scene being left.
        bool leaving = world.scenes.loadRequested;
        if (leaving) handOver.BeginCapture(width, height);
        else BeginDrawing();
        ClearBackground(Colors.ToColor(environment?.skyColor ?? contents.camera?.backgroundColor ?? DefaultSky));
        Draw3D(world, width, height, environment);
        // Batches of the scene just left would otherwise stay in the list for good.
        if (sceneChanged)
        {
            batcher.RemoveEmpty();
            overWorld.RemoveEmpty();
        }
        if (contents.postProcess is { } volume && volume.profile.TryGet(out Vignette effect)) vignette.Draw(effect, width, height);
        for (int i = 0; i < contents.canvases.Count; i++) ui.Draw(contents.canvases[i], height);
        if (world.debugView.enabled) debugView.DrawOverlay(world.debugView, viewMatrix, projectionMatrix, width, height);
        handOver.Draw(world.clock.unscaledDeltaTime, width, height);
        if (leaving)
        {
            handOver.EndCapture();
            BeginDrawing();
            handOver.Draw(0, width, height);
        }
        if (screenshotPath is not null) SaveScreenshot();
        EndDrawing();
    }

    void Draw3D(World world, int width, int height, SceneEnvironment? environment)
    {
        var rendering = world.rendering;
        float fov, near, far;
        if (contents.camera is { } camera)
        {
            viewPosition = camera.transform.position;
            viewRotation = camera.transform.rotation;
            (fov, near, far) = (camera.fieldOfView, camera.nearClipPlane, camera.farClipPlane);
        }
        else
        {
            if (!saidFallback) log.Info("No enabled camera: drawing from a fallback view above the origin.");
            saidFallback = true;
            viewPosition = FallbackPosition;
            viewRotation = MathUtil.LookRotation(-FallbackPosition, Vector3.UnitY);
            (fov, near, far) = (60f, 0.1f, 500f);
        }

        // BeginMode3D saves raylib's 2D matrices and turns depth on; its camera is then replaced by the mirrored view.
        BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, fov, CameraProjection.Perspective));
        var projection = ViewMatrices.Projection(fov, width / (float)Math.Max(height, 1), near, far);
        projectionMatrix = projection;
        viewMatrix = ViewMatrices.View(viewPosition, viewRotation);
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(viewMatrix);
        // The mirror in the view turns front faces clockwise on screen.
        Rlgl.SetCullFace(CullFront);

        lit.BeginLights();
        var lights = rendering.lights;
        activeLights.Clear();
        for (int i = 0; i < lights.count; i++)
            if (lights[i].isActiveAndEnabled) activeLights.Add(lights[i]);
        SortLightsByReach(activeLights, viewPosition);
        for (int i = 0; i < activeLights.Count; i++) lit.AddLight(activeLights[i]);
        var ambient = environment?.ambientColor ?? new Vector3(0.3f);
        var fogColor = environment?.fogColor ?? Vector3.Zero;
        lit.SetFrame(viewPosition, ambient, fogColor, environment?.fogDensity ?? 0f);

        batcher.Clear();
        overWorld.Clear();
        bool anyOverWorld = false;
        var renderers = rendering.renderers;
        for (int i = 0; i < renderers.count; i++)
        {
            var renderer = renderers[i];
            if (!renderer.isActiveAndEnabled) continue;
            if (renderer.material is null)
            {
                if (reportedWithoutMaterial.Add(renderer)) log.Error($"{renderer} has no material; it is not drawn.");
                continue;
            }
            // Held hands are in front of the world only in the view they ride with; another camera sees them in it.
            if (renderer.drawnOverWorld && contents.camera is { } view && renderer.transform.IsChildOf(view.transform))
            {
                overWorld.Add(renderer);
                anyOverWorld = true;
            }
            else batcher.Add(renderer);
        }
        DrawBatches(batcher);
        if (anyOverWorld)
        {
            Rlgl.SetMatrixProjection(ViewMatrices.InFrontOfWorld(projection));
            DrawBatches(overWorld);
        }
        if (world.debugView.enabled)
        {
            Rlgl.SetMatrixProjection(projection);
            debugView.DrawLines(world.debugView);
        }

        EndMode3D();
        Rlgl.SetCullFace(CullBack);
    }

    /// <summary>Orders the lights so the shader's few slots go to those that reach nearest the view: directional lights
    /// first, then by how far the view is outside each light's range. Insertion sort: stable and allocation-free.</summary>
    static void SortLightsByReach(List<Light> lights, Vector3 view)
    {
        for (int i = 1; i < lights.Count; i++)
        {
            var light = lights[i];
            float key = Reach(light, view);
            int j = i - 1;
            while (j >= 0 && Reach(lights[j], view) > key)
            {
                lights[j + 1] = lights[j];
                j--;
            }
            lights[j + 1] = light;
        }
    }

    static float Reach(Light light, Vector3 view) =>
        light.type == LightType.Directional ? float.MinValue : Vector3.Distance(light.transform.position, view) - light.range;

    unsafe void DrawBatches(MeshBatcher batcher)
    {
        var batches = batcher.batches;
        for (int i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            if (batch.count == 0) continue;
            var material = materials.Get(batch.material);
            lit.SetSurface(batch.material.emission, batch.material.textureScale);
            fixed (Matrix4x4* transforms = batch.transforms) DrawMeshInstanced(meshes[batch.part], material, transforms, batch.count);
        }
    }

    unsafe void SaveScreenshot()
    {
        string path = screenshotPath!;
        screenshotPath = null;
        screenshotAttempted = true;
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        string? problem = null;
        int size = 0;
        // Encoded in memory, so the file is PNG whatever its name and is replaced only once whole.
        byte* png;
        fixed (byte* fileType = ".png\0"u8) png = ExportImageToMemory(image, (sbyte*)fileType, &size);
        UnloadImage(image);
        if (png is null) problem = "the image could not be encoded";
        else
        {
            try
            {
                var bytes = new ReadOnlySpan<byte>(png, size).ToArray();
                Engine.IO.OutputFile.Write(path, stream => stream.Write(bytes));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = OutsideText.OneLine(e.Message, OutsideText.MessageChars);
            }
            finally
            {
                MemFree(png);
            }
        }
        screenshotSaved = problem is null;
        if (problem is not null) log.Error($"Cannot write the screenshot '{OutsideText.Excerpt(path, OutsideText.PathChars)}': {problem}.");
    }

    public void Dispose()
    {
        debugView.Dispose();
        ui.Dispose();
        handOver.Dispose();
        vignette.Dispose();
        materials.Dispose();
        textures.Dispose();
        meshes.Dispose();
        lit.Dispose();
    }
}
