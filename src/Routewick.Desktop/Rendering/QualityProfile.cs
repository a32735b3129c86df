using Routewick.Engine;

namespace Routewick.Desktop.Rendering;

/// <summary>What one graphics quality level spends: the settings every pass reads.</summary>
public sealed record QualityProfile
{
    public required GraphicsQuality Level { get; init; }
    /// <summary>The 3D view's edges smoothed as it is put on the window (see <see cref="Shaders.SmoothEdgesFragment"/>).</summary>
    public bool SmoothEdges { get; init; }
    /// <summary>The 3D view is drawn at this fraction of the window and scaled up; the UI always at full size.</summary>
    public float RenderScale { get; init; } = 1f;
    /// <summary>Texels of the baked map of the city's shadows; 0 draws no shadows.</summary>
    public int StaticShadowSize { get; init; }
    /// <summary>Half the side of the square the baked map covers, in metres.</summary>
    public float StaticShadowReach { get; init; }
    /// <summary>Texels of the per-frame map of moving things' shadows, over <see cref="DynamicShadowReach"/>.</summary>
    public int DynamicShadowSize { get; init; }
    public float DynamicShadowReach { get; init; }
    /// <summary>Nothing further is drawn; the fog is pulled in to hide the cut.</summary>
    public float DrawDistance { get; init; } = float.PositiveInfinity;
    /// <summary>Light worked out at the corners for the moving things too; the city always is (its faces are flat).</summary>
    public bool VertexLighting { get; init; }
    public bool PointLights { get; init; } = true;
    /// <summary>Small things (see <see cref="StaticBatcher.DetailSize"/>) further than this are not drawn.</summary>
    public float DetailDistance { get; init; } = float.PositiveInfinity;
    /// <summary>How far an inset view (the rear-view mirror) draws: it is small, and what it is for is near.</summary>
    public float InsetDrawDistance { get; init; } = float.PositiveInfinity;
    /// <summary>Round things of the city get sides about this long, in metres (see <see cref="Tessellation"/>).</summary>
    public float RoundEdge { get; init; } = 0.3f;
    /// <summary>Anisotropic sampling of surface textures; trilinear otherwise.</summary>
    public bool Anisotropic { get; init; }

    public bool Shadows => StaticShadowSize > 0;
    /// <summary>Cars in a level's traffic at this level (the game reads the same table through the engine).</summary>
    public int TrafficCars => GraphicsQualitySetting.TrafficCars(Level);

    public static readonly QualityProfile High = new()
    {
        Level = GraphicsQuality.High, SmoothEdges = true, Anisotropic = true,
        StaticShadowSize = 4096, StaticShadowReach = 110f, DynamicShadowSize = 1024, DynamicShadowReach = 32f,
    };

    public static readonly QualityProfile Medium = new()
    {
        Level = GraphicsQuality.Medium, RenderScale = 0.75f, SmoothEdges = true,
        StaticShadowSize = 2048, StaticShadowReach = 90f, DynamicShadowSize = 512, DynamicShadowReach = 32f,
        DrawDistance = 320f, DetailDistance = 200f, InsetDrawDistance = 200f, RoundEdge = 0.4f, Anisotropic = true,
    };

    public static readonly QualityProfile Low = new()
    {
        Level = GraphicsQuality.Low, RenderScale = 0.6f, DrawDistance = 180f, VertexLighting = true, PointLights = false,
        DetailDistance = 100f, InsetDrawDistance = 100f, RoundEdge = 1.1f,
    };

    public static QualityProfile For(GraphicsQuality level) => level switch
    {
        GraphicsQuality.Low => Low,
        GraphicsQuality.Medium => Medium,
        _ => High,
    };
}
