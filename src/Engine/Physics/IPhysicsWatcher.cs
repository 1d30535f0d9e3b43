using System.Numerics;

namespace Engine.Physics;

/// <summary>Hears what a physics world asks of its simulation: each step, just before and after it, and each ray cast after
/// its direction is made unit length. The bench replays it all on a bare simulation.</summary>
internal interface IPhysicsWatcher
{
    void BeforeStep(Jitter2.World simulation);
    void AfterStep(Jitter2.World simulation);
    void Raycast(Vector3 origin, Vector3 unitDirection, float maxDistance, int layerMask);
}
