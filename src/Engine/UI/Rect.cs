/*
 * Derives the centre, the far corner and an edge-inclusive hit test from a stored corner and size,
 * computing them afresh at each read.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>An axis-aligned rectangle: bottom-left corner and size.</summary>
public readonly record struct Rect(Vector2 position, Vector2 size)
{
    public Vector2 center => position + size / 2;
    public Vector2 max => position + size;
    public bool Contains(Vector2 point) =>
        point.X >= position.X && point.Y >= position.Y && point.X <= position.X + size.X && point.Y <= position.Y + size.Y;
}
