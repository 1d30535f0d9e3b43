using System.Numerics;

namespace Engine;

/// <summary>Angle conversions and the small vector helpers behaviours need (Euler angles in degrees, applied z, then x, then y).</summary>
public static class MathUtil
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    /// <remarks>A turn about one axis (most joints of a clip) takes one sine and cosine instead of three: the whole formula
    /// with its other factors 0 and 1, to the last bit or so.</remarks>
    public static Quaternion FromEulerDegrees(Vector3 degrees)
    {
        if (degrees.Y == 0 && degrees.Z == 0) return TurnAbout(Vector3.UnitX, degrees.X);
        if (degrees.X == 0 && degrees.Z == 0) return TurnAbout(Vector3.UnitY, degrees.Y);
        if (degrees.X == 0 && degrees.Y == 0) return TurnAbout(Vector3.UnitZ, degrees.Z);
        return Quaternion.CreateFromYawPitchRoll(degrees.Y * Deg2Rad, degrees.X * Deg2Rad, degrees.Z * Deg2Rad);
    }

    static Quaternion TurnAbout(Vector3 unitAxis, float degrees)
    {
        var (s, c) = MathF.SinCos(degrees * Deg2Rad * 0.5f);
        return new Quaternion(unitAxis * s, c);
    }

    public static Quaternion FromEulerDegrees(float x, float y, float z) => FromEulerDegrees(new Vector3(x, y, z));

    public static Quaternion AngleAxis(float degrees, Vector3 axis) =>
        Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Deg2Rad);

    /// <summary>Euler angles in degrees, each in 0..360, such that <see cref="FromEulerDegrees(Vector3)"/> gives the rotation back.</summary>
    public static Vector3 ToEulerDegrees(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        float sinX = 2f * (q.W * q.X - q.Y * q.Z);
        float x = MathF.Abs(sinX) >= 1f ? MathF.CopySign(MathF.PI / 2, sinX) : MathF.Asin(sinX);
        float y = YawRadians(q);
        float z = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        return new Vector3(Wrap360(x * Rad2Deg), Wrap360(y * Rad2Deg), Wrap360(z * Rad2Deg));
    }

    /// <summary>The y angle of <see cref="ToEulerDegrees"/>, in 0..360, without working out the other two.</summary>
    public static float YawDegrees(Quaternion q) => Wrap360(YawRadians(Quaternion.Normalize(q)) * Rad2Deg);

    static float YawRadians(Quaternion unit) => MathF.Atan2(2f * (unit.W * unit.Y + unit.X * unit.Z), 1f - 2f * (unit.X * unit.X + unit.Y * unit.Y));

    /// <summary>A rotation whose forward (+z) points along <paramref name="forward"/> and whose up leans toward <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-10f) r = Vector3.Cross(MathF.Abs(f.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, f);
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var basis = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    public static float Clamp01(float value) => Math.Clamp(value, 0f, 1f);
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    static float Wrap360(float degrees)
    {
        degrees %= 360f;
        return degrees < 0 ? degrees + 360f : degrees;
    }
}
