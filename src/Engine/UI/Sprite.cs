using System.Numerics;

namespace Engine.UI;

/// <summary>A picture for UI images: a name and RGBA pixels (row 0 at the top) that the renderer uploads once. Its pixels
/// are a copy no one can change, so a sprite shared by every world stays the same in all of them.</summary>
public sealed class Sprite
{
    public readonly string name;
    public readonly int width;
    public readonly int height;
    readonly byte[] pixels;

    public ReadOnlySpan<byte> rgba => pixels;

    public Sprite(string name, int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException($"Sprite '{name}' needs {width * height * 4} bytes, got {rgba.Length}.");
        this.name = name;
        this.width = width;
        this.height = height;
        pixels = (byte[])rgba.Clone();
    }

    /// <summary>Draws a sprite from a function of (u, v) in 0..1, v down, to an RGBA colour.</summary>
    public static Sprite Paint(string name, int width, int height, Func<float, float, Vector4> pixel)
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
        return new Sprite(name, width, height, data);
    }

    public override string ToString() => $"Sprite '{name}'";
}
