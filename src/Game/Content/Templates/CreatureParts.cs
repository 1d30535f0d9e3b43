using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Content;

/// <summary>Building steps for creature bodies: joints that an animator turns, and drawn pieces hung on them.</summary>
internal static class CreatureParts
{
    /// <summary>An empty joint under <paramref name="parent"/>, named so that clips can pose it.</summary>
    public static GameObject Joint(GameObject parent, string name, Vector3 localPosition, Vector3? eulerDegrees = null)
    {
        var joint = parent.CreateChild(name, localPosition);
        joint.layer = parent.layer;
        if (eulerDegrees is { } e) joint.transform.localEulerAngles = e;
        return joint;
    }

    /// <summary>A drawn primitive under <paramref name="parent"/>.</summary>
    public static GameObject Piece(GameObject parent, PrimitiveShape shape, Vector3 size, Vector3 localPosition, Material material,
        Vector3? eulerDegrees = null, string name = "Piece")
    {
        var piece = Joint(parent, name, localPosition, eulerDegrees);
        var renderer = piece.AddComponent<MeshRenderer>();
        renderer.mesh = new Mesh(shape, size);
        renderer.material = material;
        return piece;
    }

    public static Material Emissive(string name, Vector3 glow) => new(name, new Vector4(glow, 1)) { emission = glow };
}
