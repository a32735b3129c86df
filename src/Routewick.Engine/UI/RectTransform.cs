using System.Numerics;

namespace Routewick.Engine;

/// <summary>An axis-aligned rectangle on the canvas: x, y of the top-left corner, width, height (y grows downwards).</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 center => new(x + width / 2, y + height / 2);
    public bool Contains(Vector2 p) => p.X >= x && p.X <= xMax && p.Y >= y && p.Y <= yMax;
}

/// <summary>
/// Layout of a UI element inside its parent's rectangle. Coordinates are canvas pixels with the origin at the top
/// left and y growing downwards; anchors and pivot are fractions of the parent (0,0 top left, 1,1 bottom right).
/// The object's <see cref="Transform.localScale"/> scales the element about its pivot, and its Z rotation turns it
/// when drawn (hit tests ignore rotation).
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);

    /// <summary>The size beyond the anchors' span (the whole size for an element placed at one anchor point).</summary>
    public Vector2 sizeDelta
    {
        get => _sizeDelta;
        set
        {
            if (value == _sizeDelta) return;
            _sizeDelta = value;
            // A row or column it sits in, and one it holds, measure again.
            LayoutGroup.ChildChanged(transform.parent);
            LayoutGroup.ChildChanged(transform);
        }
    }

    /// <summary>Places the element by one anchor point: a position relative to that anchor and a fixed size.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivotAt = null)
    {
        anchorMin = anchorMax = anchor; pivot = pivotAt ?? anchor; anchoredPosition = position; sizeDelta = size;
        return this;
    }

    /// <summary>Stretches the element over its parent, inset by a margin on every side.</summary>
    public RectTransform Stretch(float margin = 0)
    {
        anchorMin = Vector2.Zero; anchorMax = Vector2.One; pivot = new(0.5f, 0.5f);
        anchoredPosition = Vector2.Zero; sizeDelta = new(-2 * margin, -2 * margin);
        return this;
    }

    /// <summary>The element's rectangle on the canvas, after its and its ancestors' scale.</summary>
    public Rect worldRect
    {
        get
        {
            var parentRt = transform.parent?.gameObject.GetComponent<RectTransform>();
            if (parentRt != null)
            {
                var parentRect = parentRt.worldRect;
                var parentScale = parentRt.CumulativeScale;
                // A container places this element before anyone asks where it is.
                parentRt.LayOutChildren(parentRect, parentScale);
                return RectIn(parentRect, parentScale);
            }
            var size = EngineLoop.Current.UI.CanvasSize;
            return RectIn(new Rect(0, 0, size.X, size.Y), Vector2.One);
        }
    }

    /// <summary>The rectangle inside a parent's rectangle, whose own and ancestors' scale is <paramref name="parentScale"/>.</summary>
    internal Rect RectIn(Rect parentRect, Vector2 parentScale)
    {
        var pMin = new Vector2(parentRect.x, parentRect.y);
        var pSize = new Vector2(parentRect.width, parentRect.height);
        var boxMin = pMin + anchorMin * pSize;
        var boxMax = pMin + anchorMax * pSize;
        var scale = transform.localScale;
        var size2 = (boxMax - boxMin + sizeDelta * parentScale) * new Vector2(scale.X, scale.Y);
        var pivotPoint = Vector2.Lerp(boxMin, boxMax, pivot) + anchoredPosition * parentScale;
        var min = pivotPoint - pivot * size2;
        return new Rect(min.X, min.Y, MathF.Max(0, size2.X), MathF.Max(0, size2.Y));
    }

    /// <summary>Lets this element's container, if it is one, place its children for its rectangle on the canvas.</summary>
    internal void LayOutChildren(Rect rect, Vector2 scale)
    {
        var comps = gameObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not LayoutGroup group) continue;
            // A container scaled to nothing (a pop-in's first frame at 0) keeps its last layout.
            if (scale.X <= 1e-6f || scale.Y <= 1e-6f) return;
            group.EnsureLaidOut(new Vector2(rect.width / scale.X, rect.height / scale.Y));
            return;
        }
    }

    internal Vector2 CumulativeScale
    {
        get
        {
            var own = new Vector2(transform.localScale.X, transform.localScale.Y);
            var parentRt = transform.parent?.gameObject.GetComponent<RectTransform>();
            return parentRt == null ? own : own * parentRt.CumulativeScale;
        }
    }

    /// <summary>The Z rotation in degrees the element is drawn with, including its ancestors'.</summary>
    public float worldRotationDegrees
    {
        get
        {
            float own = transform.localEulerAngles.Z;
            var parentRt = transform.parent?.gameObject.GetComponent<RectTransform>();
            return parentRt == null ? own : own + parentRt.worldRotationDegrees;
        }
    }
}
