using System.Numerics;

namespace Engine.Debugging;

/// <summary>One straight line of the debug view, in world space.</summary>
public readonly record struct DebugLine(Vector3 from, Vector3 to, DebugColor color);
