/*
 * Paints every item's inventory picture as a function from a point to a colour, with shapes laid
 * out in a unit square where y grows downward. The sprites are static fields, so they are set up
 * once when the class initialises; each passes a lambda to Paint, which adds the shared pixel
 * size. The lambdas ask Disc, RoundedBox and Capsule whether the point lies in a shape, and the
 * first test that returns wins, so test order is layer order, front first. Points in no shape get
 * Clear.
 */
using System.Numerics;
using Engine.UI;

namespace Game.Content;

/// <summary>Inventory pictures of the item kinds, painted in code: each a distinct silhouette and colour on a clear ground,
/// so a slot reads at a glance.</summary>
public static class ItemIcons
{
    const int Size = 96;
    static readonly Vector4 Clear = Vector4.Zero;

    /// <summary>
    /// The rod is tested before the end discs, so it stays visible where they overlap.
    /// </summary>
    public static readonly Sprite Axle = Paint("Axle", (x, y) =>
        Capsule(x, y, new Vector2(0.15f, 0.7f), new Vector2(0.85f, 0.3f), 0.07f) ? Metal(0.62f, 0.64f, 0.68f, x)
        : Disc(x, y, 0.15f, 0.7f, 0.13f) || Disc(x, y, 0.85f, 0.3f, 0.13f) ? new Vector4(0.35f, 0.36f, 0.4f, 1) : Clear);

    public static readonly Sprite Gear = Paint("Brass Gear", (x, y) =>
    {
        var d = new Vector2(x - 0.5f, y - 0.5f);
        float r = d.Length();
        float angle = MathF.Atan2(d.Y, d.X);
        // The cosine peaks eight times round the circle, giving eight teeth: the rim reaches 0.42
        // on a tooth and 0.32 in a gap.
        float rim = 0.32f + (MathF.Cos(angle * 8) > 0.2f ? 0.1f : 0f);
        if (r < 0.1f) return Clear;
        // Scaling the colour also scales its alpha, so W is set back to 1.
        return r < rim ? (new Vector4(0.85f, 0.65f, 0.2f, 1) * (0.8f + 0.2f * (1 - r))) with { W = 1 } : Clear;
    });

    public static readonly Sprite Jar = Paint("Glass Jar", (x, y) =>
    {
        bool lid = y > 0.16f && y < 0.26f && x > 0.32f && x < 0.68f;
        bool body = RoundedBox(x, y, 0.25f, 0.26f, 0.75f, 0.88f, 0.1f);
        if (lid) return new Vector4(0.7f, 0.3f, 0.15f, 1);
        if (!body) return Clear;
        bool shine = x > 0.32f && x < 0.38f && y > 0.35f && y < 0.75f;
        return shine ? new Vector4(0.9f, 0.97f, 1f, 1) : new Vector4(0.45f, 0.75f, 0.85f, 0.85f);
    });

    public static readonly Sprite Robot = Paint("Toy Robot", (x, y) =>
    {
        bool eye = Disc(x, y, 0.38f, 0.36f, 0.06f) || Disc(x, y, 0.62f, 0.36f, 0.06f);
        if (eye) return new Vector4(1f, 0.9f, 0.2f, 1);
        bool antenna = x > 0.47f && x < 0.53f && y > 0.08f && y < 0.2f || Disc(x, y, 0.5f, 0.08f, 0.05f);
        bool head = RoundedBox(x, y, 0.25f, 0.2f, 0.75f, 0.52f, 0.06f);
        bool body = RoundedBox(x, y, 0.3f, 0.56f, 0.7f, 0.9f, 0.05f);
        return antenna || head ? new Vector4(0.8f, 0.2f, 0.2f, 1) : body ? new Vector4(0.3f, 0.4f, 0.75f, 1) : Clear;
    });

    public static readonly Sprite EngineBlock = Paint("Engine Block", (x, y) =>
    {
        bool block = RoundedBox(x, y, 0.12f, 0.3f, 0.88f, 0.85f, 0.04f);
        bool hole = Disc(x, y, 0.3f, 0.55f, 0.08f) || Disc(x, y, 0.5f, 0.55f, 0.08f) || Disc(x, y, 0.7f, 0.55f, 0.08f);
        bool pipe = y > 0.15f && y < 0.3f && (x > 0.2f && x < 0.3f || x > 0.7f && x < 0.8f);
        if (pipe) return new Vector4(0.55f, 0.4f, 0.3f, 1);
        if (!block) return Clear;
        return hole ? new Vector4(0.1f, 0.1f, 0.12f, 1) : new Vector4(0.32f, 0.34f, 0.36f, 1);
    });

    public static readonly Sprite Phone = Paint("Old Phone", (x, y) =>
    {
        bool screen = RoundedBox(x, y, 0.37f, 0.2f, 0.63f, 0.55f, 0.02f);
        bool body = RoundedBox(x, y, 0.3f, 0.1f, 0.7f, 0.9f, 0.08f);
        // Keys repeat every 0.11 across and 0.075 down. Columns start at 0.34, 0.45 and 0.56, and
        // the column limit stops a fourth at 0.67; rows start at 0.62, 0.695 and 0.77, and the
        // next would fall past 0.84.
        bool key = y > 0.62f && y < 0.84f && x >= 0.34f && (int)((x - 0.34f) / 0.11f) < 3 && (x - 0.34f) % 0.11f < 0.07f && (y - 0.62f) % 0.075f < 0.05f;
        if (screen) return new Vector4(0.5f, 0.85f, 0.55f, 1);
        if (key) return new Vector4(0.8f, 0.8f, 0.75f, 1);
        return body ? new Vector4(0.32f, 0.32f, 0.38f, 1) : Clear;
    });

    public static readonly Sprite Flashlight = Paint("Flashlight", (x, y) =>
    {
        // The cone starts under the head, which is tested first, and widens to a half-height of
        // about 0.4 at the right edge.
        bool beam = x > 0.62f && MathF.Abs(y - 0.5f) < (x - 0.55f) * 0.9f;
        bool head = x > 0.5f && x < 0.64f && MathF.Abs(y - 0.5f) < 0.16f;
        bool handle = x > 0.12f && x < 0.52f && MathF.Abs(y - 0.5f) < 0.09f;
        if (head) return new Vector4(0.85f, 0.85f, 0.8f, 1);
        if (handle) return new Vector4(0.2f, 0.35f, 0.25f, 1);
        return beam ? new Vector4(1f, 0.95f, 0.6f, 0.45f) : Clear;
    });

    static Sprite Paint(string name, Func<float, float, Vector4> pixel) => Sprite.Paint(name, Size, Size, pixel);

    static bool Disc(float x, float y, float cx, float cy, float r) => (x - cx) * (x - cx) + (y - cy) * (y - cy) < r * r;

    static bool RoundedBox(float x, float y, float x0, float y0, float x1, float y1, float radius)
    {
        if (x < x0 || x > x1 || y < y0 || y > y1) return false;
        // Distance past the inner box, zero between its edges, so the circle test trims just the
        // corners. For the phone body, (0.31, 0.11) gives 0.07 both ways: 0.0098 exceeds 0.0064,
        // so it is outside. The radius must not exceed half the shorter side.
        float dx = MathF.Max(MathF.Max(x0 + radius - x, x - (x1 - radius)), 0);
        float dy = MathF.Max(MathF.Max(y0 + radius - y, y - (y1 - radius)), 0);
        return dx * dx + dy * dy <= radius * radius;
    }

    static bool Capsule(float x, float y, Vector2 a, Vector2 b, float radius)
    {
        var p = new Vector2(x, y);
        var ab = b - a;
        // The clamp keeps the nearest point on the segment, which rounds the ends. The two ends
        // must differ, or this divides zero by zero.
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + ab * t) < radius;
    }

    static Vector4 Metal(float r, float g, float b, float shade) => new(r * (0.8f + 0.3f * shade), g * (0.8f + 0.3f * shade), b * (0.8f + 0.3f * shade), 1);
}
