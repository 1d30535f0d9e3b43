using System.Numerics;

namespace Engine;

/// <summary>One finger on the screen in this frame; positions are screen pixels, origin bottom-left, y up.</summary>
public readonly record struct Touch(int fingerId, TouchPhase phase, Vector2 position, Vector2 deltaPosition);
