using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;

namespace Game.Content;

/// <summary>The small building steps that scenes and templates share: UI elements and solid level blocks.</summary>
public static class ContentBuilder
{
    /// <summary>A new UI element under <paramref name="parent"/>, with its rect transform.</summary>
    public static RectTransform Element(GameObject parent, string name)
    {
        return parent.CreateChild(name).AddComponent<RectTransform>();
    }

    /// <summary>A static box of level geometry that is drawn and collides, placed in <paramref name="root"/>'s space.</summary>
    public static GameObject Block(GameObject root, string name, Vector3 localPosition, Vector3 size, Quaternion rotation, Material material)
    {
        var obj = root.CreateChild(name, localPosition);
        obj.transform.localRotation = rotation;
        obj.transform.localScale = size;
        obj.AddComponent<BoxCollider>();
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.mesh = Mesh.UnitBox;
        renderer.material = material;
        return obj;
    }

    /// <summary>A drawn shape without a collider: detail that the player never touches.</summary>
    public static GameObject Prop(GameObject parent, string name, PrimitiveShape shape, Vector3 localPosition, Vector3 size, Vector3 eulerDegrees, Material material)
    {
        var obj = parent.CreateChild(name, localPosition);
        obj.transform.localRotation = MathUtil.FromEulerDegrees(eulerDegrees);
        obj.transform.localScale = size;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.mesh = UnitMesh(shape);
        renderer.material = material;
        return obj;
    }

    /// <summary>A drawn shape that collides, turned by <paramref name="eulerDegrees"/>; a cylinder's collider is its box.</summary>
    public static GameObject Solid(GameObject parent, string name, PrimitiveShape shape, Vector3 localPosition, Vector3 size, Vector3 eulerDegrees, Material material)
    {
        var obj = Prop(parent, name, shape, localPosition, size, eulerDegrees, material);
        obj.AddComponent<BoxCollider>();
        return obj;
    }

    /// <summary>An invisible trigger box of <paramref name="size"/> around <paramref name="localPosition"/>.</summary>
    public static GameObject Volume(GameObject parent, string name, Vector3 localPosition, Vector3 size)
    {
        var obj = parent.CreateChild(name, localPosition);
        obj.layer = Layers.IgnoreRaycast;
        var box = obj.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = true;
        return obj;
    }

    /// <summary>A light of <paramref name="type"/> in <paramref name="parent"/>'s space, pointing along <paramref name="eulerDegrees"/>.</summary>
    public static Light Lamp(GameObject parent, string name, LightType type, Vector3 localPosition, Vector3 color, float intensity, float range, Vector3 eulerDegrees = default, float spotAngle = 60f)
    {
        var obj = parent.CreateChild(name, localPosition);
        obj.transform.localRotation = MathUtil.FromEulerDegrees(eulerDegrees);
        var light = obj.AddComponent<Light>();
        light.type = type;
        light.color = color;
        light.intensity = intensity;
        light.range = range;
        light.spotAngle = spotAngle;
        return light;
    }

    /// <summary>A sound source on its own object; looping ones start at once and are heard from <paramref name="maxDistance"/>.</summary>
    public static AudioSource Sound(GameObject parent, string name, Vector3 localPosition, AudioClip? clip, float volume, bool loop, float spatialBlend,
        float maxDistance = 30f, AudioBus bus = AudioBus.World)
    {
        var obj = parent.CreateChild(name, localPosition);
        var source = obj.AddComponent<AudioSource>();
        source.clip = clip;
        source.volume = volume;
        source.loop = loop;
        source.playOnAwake = loop;
        source.spatialBlend = spatialBlend;
        source.maxDistance = maxDistance;
        source.bus = bus;
        return source;
    }

    /// <summary>A centred label stretched over <paramref name="parent"/> between two anchor fractions.</summary>
    public static Text Label(GameObject parent, string name, string text, float fontSize, Vector4 color, Vector2 anchorMin, Vector2 anchorMax, bool bold = false)
    {
        var label = Element(parent, name).Stretch(anchorMin, anchorMax).gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.bold = bold;
        return label;
    }

    static Mesh UnitMesh(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Box => Mesh.UnitBox,
        PrimitiveShape.Sphere => Mesh.UnitSphere,
        PrimitiveShape.Cylinder => Mesh.UnitCylinder,
        PrimitiveShape.Capsule => Mesh.UnitCapsule,
        PrimitiveShape.Plane => Mesh.UnitPlane,
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "Unknown primitive shape."),
    };
}
