using System.Numerics;

namespace Engine.Physics;

/// <summary>Hears each ray cast a physics world makes, after its direction is made unit length.</summary>
internal interface IRaycastWatcher
{
    void Raycast(Vector3 origin, Vector3 unitDirection, float maxDistance, int layerMask);
}
