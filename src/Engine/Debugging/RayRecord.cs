using System.Numerics;

namespace Engine.Debugging;

/// <summary>One ray cast as the physics answered it: where it started, which way (unit length), how far it looked, and
/// the point it hit, if any.</summary>
public readonly record struct RayRecord(Vector3 origin, Vector3 direction, float maxDistance, Vector3? hitPoint);
