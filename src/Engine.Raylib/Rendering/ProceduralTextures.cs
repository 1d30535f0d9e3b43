/*
 * Makes one greyscale texture for each kind in two stages. MakeImages draws the pixels and has
 * MipChain add the smaller levels, without touching the GPU; Get later uploads a kind when it is
 * first asked for and frees its pixels. The enum's value is the index into both arrays, and each
 * kind is held either as an image or as a texture, which tells Dispose what to free.
 */
using Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>The procedural surface textures: checker, noise, stripes and grid, all grey so the material's colour tints
/// them. Their pixels and mip chains are made on the CPU up front (on any thread); each is uploaded on first use.</summary>
internal sealed class ProceduralTextures : IDisposable
{
    /// <summary>
    /// Must stay a power of two, which MipChain.Build demands.
    /// </summary>
    const int Size = 128;
    /// <summary>
    /// Values serve as array indexes, so the enum must run from 0 without gaps.
    /// </summary>
    static readonly int KindCount = Enum.GetValues<ProceduralTexture>().Length;
    readonly Image[] images;
    readonly Texture2D?[] textures = new Texture2D?[KindCount];

    public ProceduralTextures() : this(MakeImages()) { }

    /// <summary>Uploads from images of <see cref="MakeImages"/>, which it then owns.</summary>
    public ProceduralTextures(Image[] images)
    {
        if (images.Length != KindCount) throw new ArgumentException($"{images.Length} images for {KindCount} procedural textures.");
        this.images = images;
    }

    /// <summary>Every kind's image with its mip chain, by kind; CPU work alone.</summary>
    public static Image[] MakeImages()
    {
        var images = new Image[KindCount];
        for (int i = 0; i < KindCount; i++)
        {
            // None is a single white texel, which leaves the material's colour as it is when
            // multiplied. Checker squares are 128 / 8 = 16 pixels wide.
            var image = (ProceduralTexture)i switch
            {
                ProceduralTexture.None => GenImageColor(1, 1, Color.White),
                ProceduralTexture.Checker => GenImageChecked(Size, Size, Size / 8, Size / 8, new Color(235, 235, 235, 255), new Color(150, 150, 150, 255)),
                ProceduralTexture.Noise => Noise(),
                ProceduralTexture.Stripes => Stripes(),
                ProceduralTexture.Grid => Grid(),
                _ => throw new InvalidOperationException($"Unhandled procedural texture {(ProceduralTexture)i}."),
            };
            // Must come before the upload, which takes the mip levels from the image.
            MipChain.Build(ref image);
            images[i] = image;
        }
        return images;
    }

    /// <summary>
    /// Needs the window's OpenGL context on the calling thread, unlike MakeImages.
    /// </summary>
    public Texture2D Get(ProceduralTexture kind)
    {
        if (textures[(int)kind] is { } made) return made;
        var texture = LoadTextureFromImage(images[(int)kind]);
        // The GPU has its copy now, so the pixels are freed and the entry cleared to leave no
        // dangling pointer.
        UnloadImage(images[(int)kind]);
        images[(int)kind] = default;
        SetTextureFilter(texture, TextureFilter.Trilinear);
        // Texture coordinates scaled past 1 by the lit shader's uvScale tile the pattern.
        SetTextureWrap(texture, TextureWrap.Repeat);
        textures[(int)kind] = texture;
        return texture;
    }

    static Image Noise()
    {
        var image = GenImageColor(Size, Size, Color.White);
        // The fixed seed gives the same grain at each start; values run from 170 to 239.
        var random = new System.Random(7);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                byte v = (byte)(170 + random.Next(70));
                ImageDrawPixel(ref image, x, y, new Color(v, v, v, (byte)255));
            }
        return image;
    }

    static Image Stripes()
    {
        var image = GenImageColor(Size, Size, new Color(230, 230, 230, 255));
        // Dark stripes 16 pixels wide start at 0, 32, 64 and 96, with equal light gaps, so the
        // pattern repeats without a seam.
        for (int x = 0; x < Size; x += Size / 4) ImageDrawRectangle(ref image, x, 0, Size / 8, Size, new Color(150, 150, 150, 255));
        return image;
    }

    static Image Grid()
    {
        var image = GenImageColor(Size, Size, new Color(225, 225, 225, 255));
        var line = new Color(120, 120, 120, 255);
        for (int i = 0; i < Size; i += Size / 4)
        {
            ImageDrawRectangle(ref image, i, 0, 3, Size, line);
            ImageDrawRectangle(ref image, 0, i, Size, 3, line);
        }
        return image;
    }

    public void Dispose()
    {
        for (int i = 0; i < KindCount; i++)
        {
            if (textures[i] is { } texture) UnloadTexture(texture);
            else UnloadImage(images[i]);
        }
    }
}
