using System.Numerics;

namespace Engine.Physics;

/// <summary>The current world's physics queries, as behaviours use them.</summary>
public static class Physics
{
    public const int DefaultRaycastLayers = Layers.DefaultRaycastLayers;
    /// <summary>How deep a resting contact settles into what it rests on (the simulation corrects no shallower overlap).</summary>
    public const float RestingContactDepth = Jitter2.Dynamics.ContactData.Contact.AllowedPenetration;

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers) =>
        World.Current.physics.Raycast(origin, direction, out hit, maxDistance, layerMask);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers) =>
        World.Current.physics.Raycast(origin, direction, out _, maxDistance, layerMask);

    public static Vector3 gravity
    {
        get => World.Current.physics.gravity;
        set => World.Current.physics.gravity = value;
    }
}
