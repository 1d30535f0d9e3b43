using System.Numerics;

namespace Engine.UI;

/// <summary>A picture for UI images: a name and RGBA pixels (row 0 at the top) that the renderer uploads once; a painted one
/// is painted when the renderer first asks for it. Its pixels are a copy no one can change, so a sprite shared by every
/// world stays the same in all of them.</summary>
public sealed class Sprite
{
    public readonly string name;
    public readonly int width;
    public readonly int height;
    byte[]? pixels;
    Func<byte[]>? paint;
    readonly Lock painting = new();

    /// <summary>The pixels, row by row; a painted sprite paints them the first time they are read, so only a window that
    /// draws it pays for them.</summary>
    public ReadOnlySpan<byte> rgba => Volatile.Read(ref pixels) ?? Painted();

    public Sprite(string name, int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException($"Sprite '{name}' needs {width * height * 4} bytes, got {rgba.Length}.");
        this.name = name;
        this.width = width;
        this.height = height;
        pixels = (byte[])rgba.Clone();
    }

    Sprite(string name, int width, int height, Func<byte[]> paint)
    {
        this.name = name;
        this.width = width;
        this.height = height;
        this.paint = paint;
    }

    /// <summary>A sprite drawn from a function of (u, v) in 0..1, v down, to an RGBA colour, when its pixels are first read.
    /// <paramref name="pixel"/> must depend on nothing but its arguments.</summary>
    public static Sprite Paint(string name, int width, int height, Func<float, float, Vector4> pixel)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        return new Sprite(name, width, height, () =>
        {
            var data = new byte[width * height * 4];
            for (int y = 0; y < height; y++)
                for (int x = 0; x < width; x++)
                {
                    var c = Vector4.Clamp(pixel((x + 0.5f) / width, (y + 0.5f) / height), Vector4.Zero, Vector4.One);
                    int i = (y * width + x) * 4;
                    data[i] = (byte)(c.X * 255);
                    data[i + 1] = (byte)(c.Y * 255);
                    data[i + 2] = (byte)(c.Z * 255);
                    data[i + 3] = (byte)(c.W * 255);
                }
            return data;
        });
    }

    byte[] Painted()
    {
        lock (painting)
        {
            if (pixels is { } painted) return painted;
            var data = paint!();
            Volatile.Write(ref pixels, data);
            paint = null;
            return data;
        }
    }

    public override string ToString() => $"Sprite '{name}'";
}
