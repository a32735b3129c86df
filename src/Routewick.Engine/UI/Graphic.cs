namespace Routewick.Engine;

/// <summary>Something the UI draws. The element's rectangle comes from the object's <see cref="RectTransform"/>.</summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.white;
    /// <summary>Catches pointer presses (and blocks elements beneath).</summary>
    public bool raycastTarget = true;

    public RectTransform rectTransform => GetComponent<RectTransform>() ?? throw new InvalidOperationException($"'{name}' has no RectTransform.");
}
