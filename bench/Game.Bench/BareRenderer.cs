using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Raylib;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Game.Bench;

/// <summary>Draws a <see cref="RenderSnapshot"/> with bare Raylib-cs calls, as an application without an engine would:
/// the same unit meshes, the same lit shader and lights, one instanced draw per batch, the vignette, and the UI's quads
/// and texts as plain rectangles and text in the same font.</summary>
internal sealed class BareRenderer : IDisposable
{
    readonly LitShader lit = new();
    readonly UnitMeshes meshes = new();
    readonly ProceduralTextures textures = new();
    readonly MaterialCache materials;
    readonly VignettePass vignette = new();
    readonly UiFonts fonts;

    public BareRenderer(Logger log)
    {
        materials = new MaterialCache(lit, textures);
        fonts = new UiFonts(log);
    }

    /// <summary>Draws the snapshot <paramref name="frames"/> times, adding each frame's cost (BeginDrawing to EndDrawing).</summary>
    public void Draw(RenderSnapshot snapshot, int frames, FrameSeries series)
    {
        for (int i = 0; i < frames; i++)
        {
            long started = Stopwatch.GetTimestamp();
            DrawFrame(snapshot);
            series.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds, 0);
        }
    }

    unsafe void DrawFrame(RenderSnapshot s)
    {
        int width = GetRenderWidth(), height = GetRenderHeight();
        BeginDrawing();
        ClearBackground(Colors.ToColor(s.sky));
        BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, s.fieldOfView, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(ViewMatrices.Projection(s.fieldOfView, width / (float)Math.Max(height, 1), s.near, s.far));
        Rlgl.SetMatrixModelView(ViewMatrices.View(s.viewPosition, s.viewRotation));
        Rlgl.SetCullFace(0);
        lit.BeginLights();
        foreach (var light in s.lights) lit.AddLight(light);
        lit.SetFrame(s.viewPosition, s.ambient, s.fogColor, s.fogDensity);
        foreach (var (part, material, transforms) in s.batches)
        {
            lit.SetSurface(material.emission, material.textureScale);
            fixed (Matrix4x4* first = transforms) DrawMeshInstanced(meshes[part], materials.Get(material), first, transforms.Length);
        }
        EndMode3D();
        Rlgl.SetCullFace(1);
        if (s.vignette is { } effect) vignette.Draw(effect, width, height);
        foreach (var (rect, color) in s.quads) DrawRectangleRec(rect, color);
        foreach (var (text, position, size, color) in s.texts) DrawTextEx(fonts.regular, text, position, size, 1, color);
        EndDrawing();
    }

    public void Dispose()
    {
        fonts.Dispose();
        vignette.Dispose();
        materials.Dispose();
        textures.Dispose();
        meshes.Dispose();
        lit.Dispose();
    }
}
