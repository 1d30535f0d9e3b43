using Raylib_cs;

namespace Engine.Raylib;

/// <summary>What the renderer makes on the CPU alone before its first frame (the UI's font faces, the procedural
/// textures' pixels), so it can be made on a worker thread while the window and its OpenGL driver open.</summary>
internal sealed class RendererAssets : IDisposable
{
    public readonly UiFonts.Faces fonts;
    public readonly Image[] textures;
    bool handedOver;

    RendererAssets(UiFonts.Faces fonts, Image[] textures)
    {
        this.fonts = fonts;
        this.textures = textures;
    }

    public static RendererAssets Make() => new(UiFonts.Faces.Load(), ProceduralTextures.MakeImages());

    /// <summary>Marks the assets as owned by the renderer made of them.</summary>
    public void HandOver() => handedOver = true;

    /// <summary>Frees assets no renderer took (the window did not open).</summary>
    public void Dispose()
    {
        if (handedOver) return;
        handedOver = true;
        fonts.Dispose();
        foreach (var image in textures) Raylib_cs.Raylib.UnloadImage(image);
    }
}
