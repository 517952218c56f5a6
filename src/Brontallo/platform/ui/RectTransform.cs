namespace Brontallo.Platform;

/// <summary>
/// Where a UI element sits inside its parent's rect. It lives beside the object's <see cref="Transform"/>, whose
/// local scale (x, y) scales the element and its children about the pivot. Coordinates are canvas units with the
/// origin at the top left and y growing down: anchor (0, 0) is the parent's top-left corner, (1, 1) its bottom-right,
/// and a positive anchoredPosition.Y moves the element down.
/// The anchors pick a point or an area of the parent; sizeDelta is the element's size minus the anchored area's size;
/// anchoredPosition is where the pivot sits relative to the anchors' reference point (the anchors interpolated by the pivot).
/// An object under a canvas without a RectTransform fills its parent's rect.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 sizeDelta = new(100f, 100f);
    public Vector2 anchoredPosition;

    /// <summary>The offset of the element's top-left corner from the anchorMin point.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var change = value - offsetMin;
            sizeDelta -= change;
            anchoredPosition += change * (Vector2.One - pivot);
        }
    }

    /// <summary>The offset of the element's bottom-right corner from the anchorMax point.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var change = value - offsetMax;
            sizeDelta += change;
            anchoredPosition += change * pivot;
        }
    }

    /// <summary>Stretches the element over its whole parent, with an optional margin on every side.</summary>
    public RectTransform Stretch(float margin = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        anchoredPosition = Vector2.Zero;
        sizeDelta = new Vector2(-2f * margin);
        return this;
    }

    /// <summary>Anchors to one point of the parent (pivot there too), at an offset and a size.</summary>
    public RectTransform At(Vector2 anchor, Vector2 position, Vector2 size)
    {
        anchorMin = anchorMax = pivot = anchor;
        anchoredPosition = position;
        sizeDelta = size;
        return this;
    }

    /// <summary>The element's rect inside a parent rect, before any scale: the layout rule in one place.</summary>
    public static Rect Place(Rect parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 anchoredPosition)
    {
        var origin = parent.position;
        var psize = parent.size;
        var aMin = origin + anchorMin * psize;
        var aMax = origin + anchorMax * psize;
        var size = aMax - aMin + sizeDelta;
        var reference = aMin + (aMax - aMin) * pivot;
        var topLeft = reference + anchoredPosition - size * pivot;
        return new Rect(topLeft.X, topLeft.Y, size.X, size.Y);
    }

    public Rect Place(Rect parent) => Place(parent, anchorMin, anchorMax, pivot, sizeDelta, anchoredPosition);

    /// <summary>The element's rect on the screen in pixels, or null when it is under no canvas.</summary>
    public Rect? GetScreenRect() => UILayout.ScreenRect(gameObject);
}
