namespace Routewick.Engine;

/// <summary>Something the UI draws. The element's rectangle comes from the object's <see cref="RectTransform"/>.</summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.white;
    /// <summary>Catches pointer presses (and blocks elements beneath).</summary>
    public bool raycastTarget = true;

    public RectTransform rectTransform => GetComponent<RectTransform>() ?? throw new InvalidOperationException($"'{name}' has no RectTransform.");
}

public enum ImageType { Simple, Sliced, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// A picture: a sprite drawn by the host from its name ("panel", "button", "coin", "play", "lock" ...), tinted by
/// the colour, or a plain rectangle when there is no sprite. A filled image shows only <see cref="fillAmount"/> of itself.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;
    public string? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>For horizontal fills 0 fills from the left, 1 from the right.</summary>
    public int fillOrigin;
    /// <summary>Rounded corner radius in canvas pixels for panels and buttons.</summary>
    public float cornerRadius;

    /// <summary>The shown fraction, always kept within 0..1.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : MathUtil.Clamp01(value);
    }
}

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>A label in the game's font.</summary>
public sealed class Text : Graphic
{
    public string text = "";
    public int fontSize = 24;
    public bool bold;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    /// <summary>Wraps words onto more lines to fit the width.</summary>
    public bool wrap = true;

    public Text() => raycastTarget = false;
}
