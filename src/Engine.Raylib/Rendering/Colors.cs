using System.Numerics;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>Conversions from the engine's 0..1 float colours to raylib's bytes.</summary>
internal static class Colors
{
    public static Color ToColor(Vector4 c) => new(ToByte(c.X), ToByte(c.Y), ToByte(c.Z), ToByte(c.W));

    public static Color ToColor(Vector3 c) => new(ToByte(c.X), ToByte(c.Y), ToByte(c.Z), (byte)255);

    static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0, 255);
}
