using System.Numerics;

namespace Engine.UI;

/// <summary>What a pointer event tells its receiver: which pointer (a finger id) and where, in screen pixels.</summary>
public sealed class PointerEventData
{
    public int pointerId;
    public Vector2 position;
}
