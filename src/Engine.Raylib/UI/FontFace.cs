using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>A TrueType face made on the CPU alone (its glyphs, their atlas and the atlas's mip chain), so any thread can
/// make it; <see cref="Upload"/> then turns it into a font on the window's thread.</summary>
internal sealed unsafe class FontFace : IDisposable
{
    /// <summary>raylib's own padding around each glyph of a TrueType atlas.</summary>
    const int GlyphPadding = 4;

    readonly int size;
    readonly int count;
    GlyphInfo* glyphs;
    Rectangle* recs;
    Image atlas;

    FontFace(int size, int count, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        this.size = size;
        this.count = count;
        this.glyphs = glyphs;
        this.recs = recs;
        this.atlas = atlas;
    }

    /// <summary>The face of the file at <paramref name="size"/> pixels, or null when the file is missing or no font.</summary>
    public static FontFace? Load(string path, int size, int[] codepoints)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        GlyphInfo* glyphs;
        fixed (byte* file = data)
        fixed (int* wanted = codepoints)
            glyphs = LoadFontData(file, data.Length, size, wanted, codepoints.Length, FontType.Default);
        if (glyphs is null) return null;
        Rectangle* recs;
        var atlas = GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        MipChain.Build(ref atlas);
        return new FontFace(size, codepoints.Length, glyphs, recs, atlas);
    }

    /// <summary>The font, with its atlas on the GPU and filtered trilinearly; it then owns the glyphs (UnloadFont frees them).</summary>
    public Font Upload()
    {
        if (glyphs is null) throw new InvalidOperationException("The face was already uploaded.");
        var font = new Font
        {
            BaseSize = size, GlyphCount = count, GlyphPadding = GlyphPadding, Glyphs = glyphs, Recs = recs,
            Texture = LoadTextureFromImage(atlas),
        };
        SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        UnloadImage(atlas);
        atlas = default;
        glyphs = null;
        recs = null;
        return font;
    }

    public void Dispose()
    {
        if (glyphs is null) return;
        UnloadFontData(glyphs, count);
        MemFree(recs);
        UnloadImage(atlas);
        glyphs = null;
    }
}
