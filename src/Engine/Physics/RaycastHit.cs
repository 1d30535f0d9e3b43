using System.Numerics;

namespace Engine.Physics;

/// <summary>Where a ray met a collider: the point, the surface normal there, the distance from the ray's origin, and
/// the collider with its object.</summary>
public readonly record struct RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
{
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    public Rigidbody? rigidbody => collider.attachedRigidbody;
}
