using System.Numerics;

namespace Engine;

/// <summary>A named place in a scene that scripts can send the player to: the object's name, its position and its
/// forward direction (the way the player faces on arrival).</summary>
public sealed class Spot : Component
{
    public Vector3 position => transform.position;
    public Vector3 forward => transform.forward;

    /// <summary>The first spot on an active object with that name, or null.</summary>
    public static Spot? Find(World world, string spotName)
    {
        for (int i = 0; i < world.objectCount; i++)
        {
            var obj = world.GetObjectAt(i);
            if (obj.isDestroyed || !obj.activeInHierarchy || obj.name != spotName) continue;
            if (obj.GetComponent<Spot>() is { } spot) return spot;
        }
        return null;
    }
}
