using System.Numerics;

namespace Fistline.Engine;

/// <summary>An axis-aligned rectangle in canvas units; y grows downward from the top-left.</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 center => new(x + width / 2, y + height / 2);
    public bool Contains(Vector2 p) => p.X >= x && p.X < xMax && p.Y >= y && p.Y < yMax;
}

/// <summary>
/// Placement of a UI element inside its parent's rectangle: anchors are fractions of the parent
/// (0,0 top-left, 1,1 bottom-right); with equal anchors the element has <see cref="size"/> and sits at
/// <see cref="offset"/> from the anchor point, positioned by its <see cref="pivot"/>. With stretched
/// anchors, <see cref="size"/> is added to the anchored span.
/// </summary>
public sealed class UIRect : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 offset;
    public Vector2 size = new(100, 100);

    /// <summary>Scale about the pivot, applied to this element and its children (tweens animate it).</summary>
    public float scale = 1f;
    /// <summary>Opacity multiplier for this element and its children.</summary>
    public float alpha = 1f;

    /// <summary>The rectangle from the last layout pass, in canvas units, scales applied.</summary>
    public Rect rect { get; internal set; }
    /// <summary>Product of the alphas of this element and its UI ancestors from the last layout pass.</summary>
    public float effectiveAlpha { get; internal set; } = 1f;

    /// <summary>Fills the parent rectangle, inset by <paramref name="inset"/> on every side.</summary>
    public UIRect Stretch(float inset = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new(0.5f, 0.5f);
        offset = Vector2.Zero;
        size = new(-2 * inset, -2 * inset);
        return this;
    }

    /// <summary>Anchors at a point of the parent (e.g. (1,0) top-right) with a fixed size.</summary>
    public UIRect At(Vector2 anchor, Vector2 elementSize, Vector2 offsetFromAnchor, Vector2? pivotPoint = null)
    {
        anchorMin = anchorMax = anchor;
        pivot = pivotPoint ?? anchor;
        size = elementSize;
        offset = offsetFromAnchor;
        return this;
    }

    internal Rect Compute(Rect parent, float parentScale)
    {
        var minX = parent.x + parent.width * anchorMin.X;
        var maxX = parent.x + parent.width * anchorMax.X;
        var minY = parent.y + parent.height * anchorMin.Y;
        var maxY = parent.y + parent.height * anchorMax.Y;
        var k = parentScale * scale;
        // Stretched spans scale about the pivot too.
        var w = (maxX - minX) * scale + size.X * k;
        var h = (maxY - minY) * scale + size.Y * k;
        var ax = minX + (maxX - minX) * pivot.X + offset.X * parentScale;
        var ay = minY + (maxY - minY) * pivot.Y + offset.Y * parentScale;
        return new Rect(ax - w * pivot.X, ay - h * pivot.Y, w, h);
    }
}
