using System.Numerics;

namespace Engine.Navigation;

/// <summary>The point of the navigation mesh found by a query, the polygon it lies on and how far it is from the point asked.</summary>
public readonly record struct NavMeshHit(Vector3 position, int polygon, float distance);
