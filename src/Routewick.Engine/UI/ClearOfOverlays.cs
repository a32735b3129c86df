using System.Numerics;

namespace Routewick.Engine;

/// <summary>
/// Keeps a dialog clear of what overlay canvases show (an ad banner in a corner): where the dialog would lie under
/// one, it moves aside by as little as it can, along one axis and within the canvas, and back when the overlay
/// goes. Where no such place exists (a narrow window), the overlay is not drawn while the dialog is up. It is
/// worked out again only when the overlays or the canvas change.
/// </summary>
public sealed class ClearOfOverlays : Component
{
    /// <summary>Room kept between the dialog and an overlay or the canvas's edge.</summary>
    public const float Margin = 12f;

    private bool _homeKnown;
    private Vector2 _home;
    private int _revision = -1;
    private Vector2 _canvasSize;

    /// <summary>The dialog could not be moved clear: the overlays it meets stay hidden while it is up.</summary>
    internal bool Blocked { get; private set; }

    /// <summary>How far the dialog stands from where it was built.</summary>
    public Vector2 shift { get; private set; }

    /// <summary>Places the dialog for the overlays of revision <paramref name="revision"/>, inside a parent of <paramref name="parentRect"/>.</summary>
    internal void Place(RectTransform rt, Rect parentRect, IReadOnlyList<Rect> overlays, int revision, Vector2 canvasSize)
    {
        if (!_homeKnown) { _home = rt.anchoredPosition; _homeKnown = true; }
        if (revision == _revision && canvasSize == _canvasSize) return;
        _revision = revision;
        _canvasSize = canvasSize;

        // Where the dialog stands as built, at its full size (a pop-in's scale does not move it).
        var size = rt.sizeDelta;
        var pivotPoint = new Vector2(parentRect.x, parentRect.y) + rt.anchorMin * new Vector2(parentRect.width, parentRect.height) + _home;
        var at = new Rect(pivotPoint.X - rt.pivot.X * size.X, pivotPoint.Y - rt.pivot.Y * size.Y, size.X, size.Y);

        Vector2 best = Vector2.Zero;
        Blocked = false;
        if (!ClearOfAll(at, overlays))
        {
            float bestLength = float.MaxValue;
            bool found = false;
            for (int i = 0; i < overlays.Count; i++)
            {
                var o = overlays[i];
                Try(new Vector2(o.x - Margin - at.xMax, 0));
                Try(new Vector2(o.xMax + Margin - at.x, 0));
                Try(new Vector2(0, o.y - Margin - at.yMax));
                Try(new Vector2(0, o.yMax + Margin - at.y));
            }
            Blocked = !found;
            if (!found) best = Vector2.Zero;

            void Try(Vector2 move)
            {
                var moved = new Rect(at.x + move.X, at.y + move.Y, at.width, at.height);
                bool inside = moved.x >= Margin && moved.y >= Margin && moved.xMax <= canvasSize.X - Margin && moved.yMax <= canvasSize.Y - Margin;
                if (!inside || !ClearOfAll(moved, overlays) || move.Length() >= bestLength) return;
                bestLength = move.Length();
                best = move;
                found = true;
            }
        }
        shift = best;
        rt.anchoredPosition = _home + best;
    }

    private static bool ClearOfAll(Rect r, IReadOnlyList<Rect> overlays)
    {
        for (int i = 0; i < overlays.Count; i++) if (Overlaps(r, overlays[i])) return false;
        return true;
    }

    internal static bool Overlaps(Rect a, Rect b) => a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;
}
