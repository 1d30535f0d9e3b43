using Engine.Debugging;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Hears every ray cast while the debug view is on; null otherwise, so a ray costs nothing more.</summary>
    internal RayRecorder? rayRecorder;

    internal int colliderCount => colliders.Count;
    internal Collider GetCollider(int index) => colliders[index];
}
