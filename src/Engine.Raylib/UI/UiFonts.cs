using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>The UI's regular and bold fonts: DejaVu Sans from the system, or raylib's built-in font (said once in the log).</summary>
internal sealed class UiFonts : IDisposable
{
    const int BaseSize = 72;
    const string FontFolder = "/usr/share/fonts/truetype/dejavu/";

    public readonly Font regular;
    public readonly Font bold;
    readonly bool ownsFonts;

    public UiFonts(Logger log)
    {
        var codepoints = new int[224];
        for (int i = 0; i < codepoints.Length; i++) codepoints[i] = 32 + i;
        regular = TryLoad(FontFolder + "DejaVuSans.ttf", codepoints);
        bold = TryLoad(FontFolder + "DejaVuSans-Bold.ttf", codepoints);
        if (IsFontValid(regular) && IsFontValid(bold))
        {
            ownsFonts = true;
            return;
        }
        if (IsFontValid(regular)) UnloadFont(regular);
        if (IsFontValid(bold)) UnloadFont(bold);
        log.Info($"DejaVu Sans was not found in {FontFolder}: texts use raylib's built-in font.");
        regular = bold = GetFontDefault();
    }

    static Font TryLoad(string path, int[] codepoints)
    {
        if (!File.Exists(path)) return default;
        var font = LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
        if (!IsFontValid(font)) return font;
        GenTextureMipmaps(ref font.Texture);
        SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    public void Dispose()
    {
        if (!ownsFonts) return;
        UnloadFont(regular);
        UnloadFont(bold);
    }
}
