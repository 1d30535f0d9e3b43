using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Game.WindowTests;

/// <summary>A saved PNG read back as RGBA pixels (row 0 at the top), with the region averages the tests compare.</summary>
public sealed class Screenshot
{
    public readonly int width;
    public readonly int height;
    readonly byte[] rgba;

    Screenshot(int width, int height, byte[] rgba)
    {
        this.width = width;
        this.height = height;
        this.rgba = rgba;
    }

    public static unsafe Screenshot Load(string path)
    {
        Assert.True(File.Exists(path), $"No screenshot at {path}.");
        var image = LoadImage(path);
        Assert.True(image.Width > 0, $"{path} is not a readable PNG.");
        ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var bytes = new byte[image.Width * image.Height * 4];
        new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
        var shot = new Screenshot(image.Width, image.Height, bytes);
        UnloadImage(image);
        return shot;
    }

    /// <summary>The mean colour (0..1) of the rectangle given in fractions of the picture.</summary>
    public Vector3 Mean(float left, float top, float right, float bottom)
    {
        int x0 = (int)(left * width), x1 = (int)(right * width), y0 = (int)(top * height), y1 = (int)(bottom * height);
        var sum = Vector3.Zero;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                int i = (y * width + x) * 4;
                sum += new Vector3(rgba[i], rgba[i + 1], rgba[i + 2]);
            }
        return sum / (255f * Math.Max(1, (x1 - x0) * (y1 - y0)));
    }

    /// <summary>The share of pixels within <paramref name="tolerance"/> (0..255 per channel) of the colour.</summary>
    public float ShareNear(byte red, byte green, byte blue, int tolerance)
    {
        int near = 0;
        for (int i = 0; i < rgba.Length; i += 4)
            if (Math.Abs(rgba[i] - red) <= tolerance && Math.Abs(rgba[i + 1] - green) <= tolerance && Math.Abs(rgba[i + 2] - blue) <= tolerance)
                near++;
        return near / (float)(width * height);
    }

    /// <summary>How much redder than grey a colour is: red minus the mean of green and blue.</summary>
    public static float Redness(Vector3 c) => c.X - (c.Y + c.Z) / 2;

    /// <summary>Writes the picture as black text on white for OCR: bright pixels (light UI text on a dark scene) turn black.
    /// A region (fractions of the picture: left, top, right, bottom) keeps only that part, so a bright scene around a
    /// label on a dark band does not drown it.</summary>
    public void SaveForOcr(string path, (float left, float top, float right, float bottom)? region = null) =>
        SaveForOcr(path, (r, g, b) => (0.3f * r + 0.59f * g + 0.11f * b) / 255f > 0.5f, region);

    /// <summary>The same with only nearly white pixels turned black, so white text over coloured lines reads on its own.</summary>
    public void SaveWhiteForOcr(string path) => SaveForOcr(path, (r, g, b) => Math.Min(r, Math.Min(g, b)) > 160, null);

    unsafe void SaveForOcr(string path, Func<byte, byte, byte, bool> isText, (float left, float top, float right, float bottom)? region)
    {
        var (left, top, right, bottom) = region ?? (0f, 0f, 1f, 1f);
        int x0 = (int)(left * width), x1 = (int)(right * width), y0 = (int)(top * height), y1 = (int)(bottom * height);
        var image = GenImageColor(x1 - x0, y1 - y0, Color.White);
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                int i = (y * width + x) * 4;
                if (isText(rgba[i], rgba[i + 1], rgba[i + 2])) ImageDrawPixel(ref image, x - x0, y - y0, Color.Black);
            }
        Assert.True(ExportImage(image, path), $"Cannot write {path}.");
        UnloadImage(image);
    }
}
