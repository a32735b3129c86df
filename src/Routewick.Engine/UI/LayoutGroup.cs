using System.Numerics;

namespace Routewick.Engine;

/// <summary>
/// A row, column or grid: places its object's active children (each at its own size) one after another with
/// <see cref="spacing"/> between them, inside <see cref="padding"/>, the block aligned by <see cref="alignment"/>
/// (in a row each child also sits at that height, in a column at that side). A hidden child leaves no gap. With
/// <see cref="fitContent"/> the container takes the size of what it holds. It measures only when something in it
/// changed: a child shown, hidden, added, removed or resized, one of its settings, or its own size.
/// </summary>
public sealed class LayoutGroup : Component
{
    private Arrangement _arrangement;
    private float _spacing;
    private Padding _padding;
    private TextAnchor _alignment = TextAnchor.MiddleCenter;
    private int _columns = 1;
    private Vector2 _cellSize;
    private bool _fitContent;
    private bool _dirty = true;
    private Vector2 _laidOutSize = new(float.NaN, float.NaN);
    private readonly List<RectTransform> _children = new(8);

    public Arrangement arrangement { get => _arrangement; set { _arrangement = value; MarkDirty(); } }
    /// <summary>Pixels between neighbours (between columns and between rows in a grid).</summary>
    public float spacing { get => _spacing; set { _spacing = value; MarkDirty(); } }
    public Padding padding { get => _padding; set { _padding = value; MarkDirty(); } }
    public TextAnchor alignment { get => _alignment; set { _alignment = value; MarkDirty(); } }
    /// <summary>A grid's cells in a row.</summary>
    public int columns { get => _columns; set { _columns = Math.Max(1, value); MarkDirty(); } }
    /// <summary>A grid's cell; zero takes the largest child.</summary>
    public Vector2 cellSize { get => _cellSize; set { _cellSize = value; MarkDirty(); } }
    /// <summary>The container's size follows its content and padding (for a container placed at one anchor point).</summary>
    public bool fitContent { get => _fitContent; set { _fitContent = value; MarkDirty(); } }

    /// <summary>Times the children were placed; for tests of when it measures.</summary>
    public int Layouts { get; private set; }

    /// <summary>Something in the container changed: it measures again before it is next drawn, hit or asked where a child is.</summary>
    public void MarkDirty() => _dirty = true;

    /// <summary>A child of <paramref name="parent"/> was shown, hidden, added, removed or resized.</summary>
    internal static void ChildChanged(Transform? parent)
    {
        if (parent == null) return;
        var comps = parent.gameObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutGroup g) { g._dirty = true; return; }
    }

    /// <summary>Places the children if anything changed since the last time, for a container now <paramref name="ownSize"/> (unscaled).</summary>
    internal void EnsureLaidOut(Vector2 ownSize)
    {
        if (!_dirty && ownSize == _laidOutSize) return;
        Apply(ownSize);
    }

    private void Apply(Vector2 ownSize)
    {
        _dirty = false;
        Layouts++;
        _children.Clear();
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).gameObject;
            if (!child.activeSelf) continue;
            var rt = child.GetComponent<RectTransform>();
            if (rt != null) _children.Add(rt);
        }

        int n = _children.Count;
        var cell = _cellSize;
        int cols = Math.Max(1, Math.Min(_columns, Math.Max(1, n)));
        var content = Vector2.Zero;
        if (_arrangement == Arrangement.Grid)
        {
            if (cell == Vector2.Zero)
                for (int i = 0; i < n; i++) cell = Vector2.Max(cell, _children[i].sizeDelta);
            int rows = (n + cols - 1) / cols;
            content = n == 0 ? Vector2.Zero : new Vector2(cols * cell.X + (cols - 1) * _spacing, rows * cell.Y + (rows - 1) * _spacing);
        }
        else
        {
            for (int i = 0; i < n; i++)
            {
                var size = _children[i].sizeDelta;
                float gap = i == 0 ? 0 : _spacing;
                content = _arrangement == Arrangement.Row
                    ? new Vector2(content.X + gap + size.X, MathF.Max(content.Y, size.Y))
                    : new Vector2(MathF.Max(content.X, size.X), content.Y + gap + size.Y);
            }
        }

        var own = GetComponent<RectTransform>();
        if (_fitContent && own != null && own.anchorMin == own.anchorMax)
        {
            ownSize = content + new Vector2(_padding.Horizontal, _padding.Vertical);
            own.sizeDelta = ownSize;
            // Its own size is what was just set, so the resize above does not ask for another round.
            _dirty = false;
        }
        _laidOutSize = ownSize;

        var (ax, ay) = Fractions(_alignment);
        var inner = new Vector2(ownSize.X - _padding.Horizontal, ownSize.Y - _padding.Vertical);
        var origin = new Vector2(_padding.Left + (inner.X - content.X) * ax, _padding.Top + (inner.Y - content.Y) * ay);
        float along = 0;
        for (int i = 0; i < n; i++)
        {
            var rt = _children[i];
            var size = rt.sizeDelta;
            Vector2 topLeft;
            switch (_arrangement)
            {
                case Arrangement.Row:
                    topLeft = origin + new Vector2(along, (content.Y - size.Y) * ay);
                    along += size.X + _spacing;
                    break;
                case Arrangement.Column:
                    topLeft = origin + new Vector2((content.X - size.X) * ax, along);
                    along += size.Y + _spacing;
                    break;
                default:
                    int c = i % cols, r = i / cols;
                    topLeft = origin + new Vector2(c * (cell.X + _spacing), r * (cell.Y + _spacing)) + (cell - size) / 2;
                    break;
            }
            rt.anchorMin = rt.anchorMax = Vector2.Zero;
            // The child keeps its own pivot, so it still scales about its middle (a pop-in, a pulse).
            rt.anchoredPosition = topLeft + rt.pivot * size;
        }
    }

    /// <summary>Where an alignment puts a block: 0 at the left or top, 1 at the right or bottom.</summary>
    private static (float X, float Y) Fractions(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft => (0f, 0f), TextAnchor.UpperCenter => (0.5f, 0f), TextAnchor.UpperRight => (1f, 0f),
        TextAnchor.MiddleLeft => (0f, 0.5f), TextAnchor.MiddleCenter => (0.5f, 0.5f), TextAnchor.MiddleRight => (1f, 0.5f),
        TextAnchor.LowerLeft => (0f, 1f), TextAnchor.LowerCenter => (0.5f, 1f), _ => (1f, 1f),
    };
}
