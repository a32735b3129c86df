using System.Numerics;
using Routewick.Engine;

namespace Routewick.Desktop.Rendering;

/// <summary>What a material looks like; static geometry with equal keys shares one merged mesh.</summary>
public readonly record struct MaterialKey(Engine.Color Color, string? Texture, Vector2 Scale, Vector2 Offset, float Emission, bool Transparent)
{
    public static MaterialKey Of(Material m) => new(m.color, m.mainTexture?.name, m.mainTextureScale, m.mainTextureOffset, m.emission, m.transparent);

    /// <summary>The look a merged batch draws with: its members' colours and tiling are in its vertices.</summary>
    public static MaterialKey Merged(MaterialKey m) => new(Engine.Color.white, m.Texture, Vector2.One, Vector2.Zero, m.Emission, false);
}
