namespace FarmHaul.Platform;

/// <summary>A rectangle anchored in its parent's rectangle (canvas units, origin top left, y down).</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
}

/// <summary>
/// Layout of an interface object: anchors (0..1 of the parent, (0,0) top left), pivot, position of the pivot
/// relative to the anchor point, and size added to the anchors' span.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Anchored at one point of the parent with a fixed size.</summary>
    public void Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        AnchoredPosition = position;
        SizeDelta = size;
    }

    /// <summary>Stretched over the parent with margins (left, top, right, bottom).</summary>
    public void Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) / 2, (top - bottom) / 2);
    }

    /// <summary>The rectangle inside the given parent rectangle.</summary>
    public UiRect Resolve(UiRect parent)
    {
        var minX = parent.X + parent.Width * AnchorMin.X;
        var maxX = parent.X + parent.Width * AnchorMax.X;
        var minY = parent.Y + parent.Height * AnchorMin.Y;
        var maxY = parent.Y + parent.Height * AnchorMax.Y;
        var w = maxX - minX + SizeDelta.X;
        var h = maxY - minY + SizeDelta.Y;
        var anchorX = minX + (maxX - minX) * Pivot.X;
        var anchorY = minY + (maxY - minY) * Pivot.Y;
        var px = anchorX + AnchoredPosition.X;
        var py = anchorY + AnchoredPosition.Y;
        return new UiRect(px - w * Pivot.X, py - h * Pivot.Y, w, h);
    }

    /// <summary>The rectangle in canvas units for the canvas's current size (walks up to the canvas).</summary>
    public UiRect WorldRect(Vector2 canvasSize)
    {
        var parent = Transform.Parent;
        UiRect parentRect;
        if (parent is null || parent.GameObject.GetComponent<Canvas>() is not null && parent.GameObject.GetComponent<RectTransform>() is null)
        {
            parentRect = new UiRect(0, 0, canvasSize.X, canvasSize.Y);
        }
        else
        {
            var prt = parent.GameObject.GetComponent<RectTransform>();
            parentRect = prt is null ? new UiRect(0, 0, canvasSize.X, canvasSize.Y) : prt.WorldRect(canvasSize);
        }
        return Resolve(parentRect);
    }
}
