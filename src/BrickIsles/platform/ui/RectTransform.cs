using System.Numerics;

namespace Platform;

/// <summary>
/// The box of a UI element, placed inside its parent's box by anchors (fractions of the parent),
/// a pivot (fraction of its own box) and a size. Canvas units, y upward. The anchored position is
/// the transform's local position, and the transform's local scale scales the box around its pivot,
/// so the usual position and scale tweens move UI too.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Size beyond the anchors' span: the size itself when both anchors meet.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Offset of the pivot from the anchors' reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get => new(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        set => Transform.LocalPosition = new Vector3(value, Transform.LocalPosition.Z);
    }

    /// <summary>The resolved size in canvas units, before scale.</summary>
    public Vector2 Size => (AnchorMax - AnchorMin) * ParentSize + SizeDelta;

    /// <summary>The box in canvas units (lower-left corner and size), scale included.</summary>
    public (Vector2 Min, Vector2 Size) CanvasRect
    {
        get
        {
            var size = Size;
            var (origin, scale) = ToCanvas();
            var min = origin - Pivot * size * scale;
            var scaled = size * scale;
            // A negative scale mirrors the box; keep the rectangle the right way round.
            return (Vector2.Min(min, min + scaled), Vector2.Abs(scaled));
        }
    }

    /// <summary>The scale of this element on the canvas: its own scale times its parents'.</summary>
    public Vector2 LossyScale => ToCanvas().Scale;

    /// <summary>The box in screen pixels from the bottom-left corner.</summary>
    public (Vector2 Min, Vector2 Size) ScreenRect
    {
        get
        {
            var (min, size) = CanvasRect;
            float factor = Canvas?.ScaleFactor ?? 1f;
            return (min * factor, size * factor);
        }
    }

    /// <summary>The pivot in screen pixels; setting it moves the element there.</summary>
    public Vector2 ScreenPosition
    {
        get => ToCanvas().Origin * (Canvas?.ScaleFactor ?? 1f);
        set
        {
            var target = value / (Canvas?.ScaleFactor ?? 1f);
            var (origin, _) = ToCanvas();
            var parentScale = ParentRect?.ToCanvas().Scale ?? Vector2.One;
            AnchoredPosition += Divide(target - origin, parentScale);
        }
    }

    /// <summary>Fills the parent: anchors at its corners, with the given insets.</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-left - right, -bottom - top);
        AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
    }

    public bool ContainsScreenPoint(Vector2 screen)
    {
        var (min, size) = ScreenRect;
        return screen.X >= min.X && screen.Y >= min.Y && screen.X <= min.X + size.X && screen.Y <= min.Y + size.Y;
    }

    public Canvas? Canvas
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var canvas = t.GameObject.GetComponent<Canvas>();
                if (canvas is not null) return canvas;
            }
            return null;
        }
    }

    /// <summary>The nearest box above this one; null right under the canvas.</summary>
    private RectTransform? ParentRect
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<Canvas>() is not null) return null;
                var rect = t.GameObject.GetComponent<RectTransform>();
                if (rect is not null) return rect;
            }
            return null;
        }
    }

    private Vector2 ParentSize => ParentRect?.Size ?? Canvas?.Size ?? Vector2.Zero;

    /// <summary>Where this element's pivot lands on the canvas, and how much one of its units measures there.</summary>
    private (Vector2 Origin, Vector2 Scale) ToCanvas()
    {
        var parent = ParentRect;
        var parentSize = ParentSize;
        // The parent's box in its own frame starts at minus its pivot share; the canvas box at zero.
        var parentMin = parent is null ? Vector2.Zero : -parent.Pivot * parentSize;
        var anchorMin = parentMin + AnchorMin * parentSize;
        var anchorMax = parentMin + AnchorMax * parentSize;
        var local = Vector2.Lerp(anchorMin, anchorMax, Pivot) + AnchoredPosition;
        var ownScale = new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y);
        if (parent is null) return (local, ownScale);
        var (origin, scale) = parent.ToCanvas();
        return (origin + local * scale, scale * ownScale);
    }

    private static Vector2 Divide(Vector2 a, Vector2 b) =>
        new(b.X == 0f ? 0f : a.X / b.X, b.Y == 0f ? 0f : a.Y / b.Y);
}
