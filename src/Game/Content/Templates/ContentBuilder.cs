using System.Numerics;
using Engine;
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
        var obj = new GameObject(parent.world, name);
        obj.transform.SetParent(parent.transform, false);
        return obj.AddComponent<RectTransform>();
    }

    /// <summary>A static box of level geometry that is drawn and collides, placed in <paramref name="root"/>'s space.</summary>
    public static GameObject Block(GameObject root, string name, Vector3 localPosition, Vector3 size, Quaternion rotation, Material material)
    {
        var obj = new GameObject(root.world, name);
        obj.transform.SetParent(root.transform, false);
        obj.transform.localPosition = localPosition;
        obj.transform.localRotation = rotation;
        obj.transform.localScale = size;
        obj.AddComponent<BoxCollider>();
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.mesh = Mesh.UnitBox;
        renderer.material = material;
        return obj;
    }
}
