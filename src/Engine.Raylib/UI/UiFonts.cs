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

    public UiFonts(Logger log) : this(log, Faces.Load()) { }

    /// <summary>Makes the fonts of faces loaded beforehand, on any thread; the faces are used up.</summary>
    public UiFonts(Logger log, Faces faces)
    {
        using (faces)
        {
            regular = faces.regular?.Upload() ?? default;
            bold = faces.bold?.Upload() ?? default;
        }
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

    /// <summary>Both faces as the CPU makes them, before there is a window.</summary>
    public sealed class Faces : IDisposable
    {
        public readonly FontFace? regular;
        public readonly FontFace? bold;

        Faces(FontFace? regular, FontFace? bold)
        {
            this.regular = regular;
            this.bold = bold;
        }

        public static Faces Load()
        {
            var codepoints = new int[224];
            for (int i = 0; i < codepoints.Length; i++) codepoints[i] = 32 + i;
            return new Faces(FontFace.Load(FontFolder + "DejaVuSans.ttf", BaseSize, codepoints),
                FontFace.Load(FontFolder + "DejaVuSans-Bold.ttf", BaseSize, codepoints));
        }

        public void Dispose()
        {
            regular?.Dispose();
            bold?.Dispose();
        }
    }

    public void Dispose()
    {
        if (!ownsFonts) return;
        UnloadFont(regular);
        UnloadFont(bold);
    }
}
