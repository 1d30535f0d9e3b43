using System.Numerics;

namespace Engine.Debugging;

/// <summary>A text of the debug view drawn over a world point.</summary>
public readonly record struct DebugLabel(Vector3 position, string text, DebugColor color);
