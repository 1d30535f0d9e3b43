/*
 * Turns the active colliders of a world into one JSON object holding the active scene's name and
 * an array of shapes. The public entry point gathers the colliders and frames the document; a
 * helper then writes each one, scaling its local sizes into world units by shape type, and two
 * small helpers emit vectors and quaternions as plain number arrays.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Physics;

namespace Engine.Hosting;

/// <summary>Writes every active collider of the world in world space as JSON, so a run's geometry can be checked from
/// outside: name, layer, tag, whether it is a trigger or static (on no moving body), and its shape.</summary>
public static class ColliderWriter
{
    public static void Write(World world, Stream stream)
    {
        var colliders = new List<Collider>();
        world.FindAll(colliders);
        // Disposing the writer at the end of the method flushes the buffered JSON; the stream
        // itself stays open for the caller.
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteString("scene", world.scenes.activeScene.name);
        json.WriteStartArray("colliders");
        foreach (var collider in colliders)
            if (collider.isActiveAndEnabled) WriteCollider(world, json, collider);
        json.WriteEndArray();
        json.WriteEndObject();
    }

    static void WriteCollider(World world, Utf8JsonWriter json, Collider collider)
    {
        var transform = collider.transform;
        // Mirrored objects have negative scale; the absolute value keeps sizes positive.
        var scale = Vector3.Abs(transform.lossyScale);
        json.WriteStartObject();
        json.WriteString("name", collider.gameObject.name);
        json.WriteString("layer", world.layers.NameOf(collider.gameObject.layer));
        json.WriteString("tag", collider.gameObject.tag);
        json.WriteBoolean("isTrigger", collider.isTrigger);
        json.WriteBoolean("isStatic", !collider.movesWithABody);
        var center = transform.TransformPoint(collider.center);
        switch (collider)
        {
            case BoxCollider box:
                json.WriteString("shape", "box");
                Vector(json, "center", center);
                // Size (2, 1, 4) under scale (1, -3, 0.5) gives half extents (1, 1.5, 1).
                Vector(json, "halfExtents", Vector3.Abs(box.size) * scale * 0.5f);
                Rotation(json, transform.rotation);
                break;
            case SphereCollider sphere:
                json.WriteString("shape", "sphere");
                Vector(json, "center", center);
                // A sphere stays a sphere under uneven scale, so the largest axis sets its radius.
                json.WriteNumber("radius", sphere.radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
                break;
            case CapsuleCollider capsule:
                float radius = capsule.radius * MathF.Max(scale.X, scale.Z);
                json.WriteString("shape", "capsule");
                Vector(json, "center", center);
                json.WriteNumber("radius", radius);
                // The height includes both caps, so it can't be less than the diameter: radius 0.5
                // and height 1.5 under scale (2, 1, 1) give radius 1 and height 2.
                json.WriteNumber("height", MathF.Max(capsule.height * scale.Y, 2 * radius));
                Rotation(json, transform.rotation);
                break;
            default:
                // A new collider type needs its own case above, or one active instance aborts the
                // whole write.
                throw new InvalidOperationException($"The collider writer knows no shape for {collider.GetType().Name} on '{collider.name}'.");
        }
        json.WriteEndObject();
    }

    static void Vector(Utf8JsonWriter json, string name, Vector3 v)
    {
        json.WriteStartArray(name);
        json.WriteNumberValue(v.X);
        json.WriteNumberValue(v.Y);
        json.WriteNumberValue(v.Z);
        json.WriteEndArray();
    }

    /// <summary>
    /// Component order is X, Y, Z, W, with the scalar last.
    /// </summary>
    static void Rotation(Utf8JsonWriter json, Quaternion q)
    {
        json.WriteStartArray("rotation");
        json.WriteNumberValue(q.X);
        json.WriteNumberValue(q.Y);
        json.WriteNumberValue(q.Z);
        json.WriteNumberValue(q.W);
        json.WriteEndArray();
    }
}
