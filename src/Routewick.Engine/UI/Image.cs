namespace Routewick.Engine;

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
