using System.Numerics;

namespace Routewick.Engine;

/// <summary>A texture made by the host from its name (window rows, asphalt, zebra stripes ...), or a picture file.</summary>
public sealed class Texture
{
    public string name { get; }
    public Texture(string name) => this.name = name;
    public override string ToString() => name;
}

/// <summary>How a surface looks: a colour, an optional texture with tiling, and a few shading switches.</summary>
public sealed class Material
{
    public string name;
    public Color color = Color.white;
    public Texture? mainTexture;
    public Vector2 mainTextureScale = Vector2.One;
    public Vector2 mainTextureOffset = Vector2.Zero;
    /// <summary>0 lit normally, 1 glows at full colour regardless of light.</summary>
    public float emission;
    /// <summary>Drawn after opaque geometry, blended by the colour's alpha.</summary>
    public bool transparent;

    public Material(string name, Color color, Texture? texture = null)
    {
        this.name = name; this.color = color; mainTexture = texture;
    }

    public Material Clone() => (Material)MemberwiseClone();
    public override string ToString() => name;
}
