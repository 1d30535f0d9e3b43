using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Builds an image's mip levels on the CPU with a 2x2 box filter, so its texture is uploaded whole: the GL
/// driver's own mipmap generation runs through its draw pipeline, which a software driver compiles shaders for.</summary>
internal static unsafe class MipChain
{
    /// <summary>Replaces the image's pixels with its whole chain of levels down to 1x1, in the layout raylib uploads.</summary>
    public static void Build(ref Image image)
    {
        int channels = image.Format switch
        {
            PixelFormat.UncompressedR8G8B8A8 => 4,
            PixelFormat.UncompressedGrayAlpha => 2,
            _ => throw new ArgumentException($"Mip levels are built only for 8-bit RGBA and grey-alpha images, not {image.Format}."),
        };
        if (image.Mipmaps != 1) throw new ArgumentException($"The image already has {image.Mipmaps} mip levels.");
        // The driver's chain of an odd side would weigh its texels otherwise; ours are all powers of two.
        if (!int.IsPow2(image.Width) || !int.IsPow2(image.Height))
            throw new ArgumentException($"Mip levels are built only for sides that are powers of two, not {image.Width}x{image.Height}.");
        int levels = 1, total = image.Width * image.Height;
        for (int w = image.Width, h = image.Height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(w / 2, 1);
            h = Math.Max(h / 2, 1);
            total += w * h;
        }
        byte* chain = (byte*)MemAlloc((uint)(total * channels));
        var source = new Span<byte>(image.Data, image.Width * image.Height * channels);
        source.CopyTo(new Span<byte>(chain, source.Length));
        byte* from = chain;
        for (int level = 1, w = image.Width, h = image.Height; level < levels; level++)
        {
            int halfW = Math.Max(w / 2, 1), halfH = Math.Max(h / 2, 1);
            byte* to = from + w * h * channels;
            Halve(from, w, h, to, halfW, halfH, channels);
            from = to;
            w = halfW;
            h = halfH;
        }
        MemFree(image.Data);
        image.Data = chain;
        image.Mipmaps = levels;
    }

    /// <summary>Each texel the mean of the 2x2 texels it covers, rounded as Mesa's linear blit rounds it (each row's
    /// pair, then the two rows), so the chain is the one its driver made; once a side is 1, only the other is halved.</summary>
    static void Halve(byte* from, int width, int height, byte* to, int halfW, int halfH, int channels)
    {
        int stepX = width > 1 ? channels : 0;
        int stepY = height > 1 ? width * channels : 0;
        for (int y = 0; y < halfH; y++)
        {
            byte* row = from + (height > 1 ? 2 * y : 0) * width * channels;
            for (int x = 0; x < halfW; x++)
            {
                byte* texel = row + (width > 1 ? 2 * x : 0) * channels;
                byte* target = to + (y * halfW + x) * channels;
                for (int c = 0; c < channels; c++)
                {
                    int top = (texel[c] + texel[c + stepX] + 1) >> 1;
                    int bottom = (texel[c + stepY] + texel[c + stepX + stepY] + 1) >> 1;
                    target[c] = (byte)((top + bottom + 1) >> 1);
                }
            }
        }
    }
}
