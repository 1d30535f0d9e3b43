using System.Numerics;

namespace Engine.Raylib;

/// <summary>The view and projection handed to raylib. World space is left-handed (+z forward) and OpenGL right-handed,
/// so the view mirrors z; the mirror reverses the winding, which is why the renderer culls front faces.</summary>
internal static class ViewMatrices
{
    static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1, 1, -1);

    /// <summary>World to eye space, in raylib's layout (translation in M14..M34).</summary>
    public static Matrix4x4 View(Vector3 cameraPosition, Quaternion cameraRotation)
    {
        var pose = Matrix4x4.CreateFromQuaternion(cameraRotation) * Matrix4x4.CreateTranslation(cameraPosition);
        Matrix4x4.Invert(pose, out var worldToCamera);
        return Matrix4x4.Transpose(worldToCamera * MirrorZ);
    }

    /// <summary>An OpenGL perspective (depth -1..1) in raylib's layout; <paramref name="fieldOfViewDegrees"/> is vertical.</summary>
    public static Matrix4x4 Projection(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), 2 * far * near / (near - far),
            0, 0, -1, 0);
    }

    /// <summary>The same frustum with every depth squeezed into the nearest hundredth of the depth range, so what is drawn
    /// with it lies in front of everything drawn with <paramref name="projection"/> yet keeps its own front-to-back order.</summary>
    public static Matrix4x4 InFrontOfWorld(Matrix4x4 projection)
    {
        const float squeeze = 0.01f;
        const float shift = 1f - squeeze;
        var m = projection;
        // z' = squeeze * z - shift * w maps depth -1..1 to -1..-0.98 with the clip planes unchanged.
        m.M31 = squeeze * projection.M31 - shift * projection.M41;
        m.M32 = squeeze * projection.M32 - shift * projection.M42;
        m.M33 = squeeze * projection.M33 - shift * projection.M43;
        m.M34 = squeeze * projection.M34 - shift * projection.M44;
        return m;
    }

    /// <summary>Where a world point lands in normalised device coordinates (x right, y up, -1..1).</summary>
    public static Vector3 ToDeviceCoordinates(Vector3 worldPoint, Matrix4x4 view, Matrix4x4 projection)
    {
        var clip = Multiply(projection, Multiply(view, new Vector4(worldPoint, 1)));
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }

    static Vector4 Multiply(Matrix4x4 m, Vector4 v) => new(
        m.M11 * v.X + m.M12 * v.Y + m.M13 * v.Z + m.M14 * v.W,
        m.M21 * v.X + m.M22 * v.Y + m.M23 * v.Z + m.M24 * v.W,
        m.M31 * v.X + m.M32 * v.Y + m.M33 * v.Z + m.M34 * v.W,
        m.M41 * v.X + m.M42 * v.Y + m.M43 * v.Z + m.M44 * v.W);

    /// <summary>A world matrix as raylib's instancing attribute wants it.</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 numerics) => Matrix4x4.Transpose(numerics);
}
