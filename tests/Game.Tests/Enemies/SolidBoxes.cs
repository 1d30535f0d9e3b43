using System.Numerics;
using System.Text.Json;

namespace Game.Tests.Enemies;

/// <summary>The solid static boxes of a <c>--colliders-out</c> file (walls, furniture; no triggers, nothing on a body,
/// nothing on the enemies' or the player's layer), to check a trace against.</summary>
internal sealed class SolidBoxes
{
    public readonly List<(string name, Vector3 center, Vector3 half, Quaternion rotation)> boxes = new();

    public SolidBoxes(string path)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(path));
        foreach (var collider in document.RootElement.GetProperty("colliders").EnumerateArray())
        {
            if (collider.GetProperty("isTrigger").GetBoolean() || !collider.GetProperty("isStatic").GetBoolean()) continue;
            if (collider.GetProperty("layer").GetString() is "Enemy" or "Player" or "Ignore Raycast") continue;
            if (collider.GetProperty("shape").GetString() != "box") continue;
            var r = collider.GetProperty("rotation");
            boxes.Add((collider.GetProperty("name").GetString()!, Vector(collider.GetProperty("center")), Vector(collider.GetProperty("halfExtents")),
                new Quaternion(r[0].GetSingle(), r[1].GetSingle(), r[2].GetSingle(), r[3].GetSingle())));
        }
    }

    public static Vector3 Vector(JsonElement e) => new(e[0].GetSingle(), e[1].GetSingle(), e[2].GetSingle());

    /// <summary>The first box that holds the point, deeper than <paramref name="depth"/> on every side; null when none.</summary>
    public string? Holding(Vector3 point, float depth = 0.02f)
    {
        foreach (var (name, center, half, rotation) in boxes)
        {
            var local = Vector3.Transform(point - center, Quaternion.Inverse(rotation));
            if (MathF.Abs(local.X) < half.X - depth && MathF.Abs(local.Y) < half.Y - depth && MathF.Abs(local.Z) < half.Z - depth) return name;
        }
        return null;
    }

    /// <summary>Whether an eye sees any part of Coilhead's body standing at <paramref name="feet"/>.</summary>
    public bool SeesCoilhead(Vector3 eye, Vector3 feet)
    {
        foreach (var point in CoilheadBody(eye, feet))
            if (!Blocks(eye, point)) return true;
        return false;
    }

    /// <summary>The points of Coilhead's upright body standing at <paramref name="feet"/> that an eye looks for: its middle
    /// and either side as seen from the eye, low, halfway up and near the top.</summary>
    public static IEnumerable<Vector3> CoilheadBody(Vector3 eye, Vector3 feet)
    {
        var toward = new Vector3(feet.X - eye.X, 0, feet.Z - eye.Z) + new Vector3(1e-6f, 0, 0);
        var across = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, toward)) * Game.Content.EnemyTemplates.CoilheadRadius;
        foreach (float up in new[] { 0.15f, 0.5f, 0.85f })
            for (int side = -1; side <= 1; side++)
                yield return feet + new Vector3(0, Game.Content.EnemyTemplates.CoilheadHeight * up, 0) + side * across;
    }

    /// <summary>Whether any box cuts the segment between two points (slabs in each box's own space).</summary>
    public bool Blocks(Vector3 from, Vector3 to)
    {
        foreach (var (_, center, half, rotation) in boxes)
        {
            var turn = Quaternion.Inverse(rotation);
            var a = Vector3.Transform(from - center, turn);
            var d = Vector3.Transform(to - center, turn) - a;
            float enter = 0, leave = 1;
            bool missed = false;
            for (int axis = 0; axis < 3 && !missed; axis++)
            {
                float o = axis == 0 ? a.X : axis == 1 ? a.Y : a.Z, v = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
                float h = axis == 0 ? half.X : axis == 1 ? half.Y : half.Z;
                if (MathF.Abs(v) < 1e-9f)
                {
                    missed = MathF.Abs(o) > h;
                    continue;
                }
                float t1 = (-h - o) / v, t2 = (h - o) / v;
                if (t1 > t2) (t1, t2) = (t2, t1);
                enter = MathF.Max(enter, t1);
                leave = MathF.Min(leave, t2);
                missed = enter > leave;
            }
            if (!missed) return true;
        }
        return false;
    }
}
