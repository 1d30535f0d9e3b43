using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The rectangle of a UI element inside its parent's rectangle, in canvas units (the canvas's reference resolution), with
/// the origin at the bottom-left and y up. Anchors are fractions of the parent rectangle; <see cref="anchoredPosition"/>
/// places the pivot relative to the anchor point; <see cref="sizeDelta"/> adds to the anchored span.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100, 100);

    /// <summary>Places the element with both anchors at one point of the parent, at <paramref name="position"/> from it.</summary>
    public RectTransform Anchor(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivotPoint = null)
    {
        anchorMin = anchorMax = anchor;
        anchoredPosition = position;
        sizeDelta = size;
        pivot = pivotPoint ?? new Vector2(0.5f, 0.5f);
        return this;
    }

    /// <summary>Stretches the element over the parent between two anchor fractions, inset by nothing.</summary>
    public RectTransform Stretch(Vector2 min, Vector2 max)
    {
        anchorMin = min;
        anchorMax = max;
        anchoredPosition = Vector2.Zero;
        sizeDelta = Vector2.Zero;
        pivot = new Vector2(0.5f, 0.5f);
        return this;
    }

    /// <summary>The rectangle in canvas units: (x, y) is the bottom-left corner.</summary>
    public Rect rect
    {
        get
        {
            var parentRect = ParentRect();
            var min = parentRect.position + parentRect.size * anchorMin;
            var max = parentRect.position + parentRect.size * anchorMax;
            var size = max - min + sizeDelta;
            var anchorPoint = min + (max - min) * pivot;
            var corner = anchorPoint + anchoredPosition - size * pivot;
            return new Rect(corner, size);
        }
    }

    /// <summary>The rectangle in screen pixels.</summary>
    public Rect screenRect
    {
        get
        {
            var canvas = GetComponentInParent<Canvas>();
            float scale = canvas?.scaleFactor ?? 1f;
            var r = rect;
            return new Rect(r.position * scale, r.size * scale);
        }
    }

    Rect ParentRect()
    {
        var parent = transform.parent;
        if (parent is not null)
        {
            var parentRect = parent.gameObject.GetComponent<RectTransform>();
            if (parentRect is not null) return parentRect.rect;
        }
        var canvas = GetComponent<Canvas>() ?? GetComponentInParent<Canvas>();
        return new Rect(Vector2.Zero, canvas?.size ?? world.input.screenSize);
    }
}
