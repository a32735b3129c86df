using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Platform.Vehicle;
using Routewick.Game.Settings;

namespace Routewick.Game.Frontend;

/// <summary>
/// The scenery switch of a scene with the city in it: on its first frame it applies the stored "Mode" (0 or 2
/// plain, 1 snow) to the scenery materials' textures, the sky, the fog and the snow-only objects. Entry 18 of
/// <see cref="materials"/> is the tiled straight road, whose tiling changes with its texture. Any other mode leaves
/// the scenery as the scene built it.
/// </summary>
public class ModeManager : Behaviour
{
    public Material[] materials = Array.Empty<Material>();
    public Texture?[] simpleTexture = Array.Empty<Texture?>();
    public Texture?[] snowTexture = Array.Empty<Texture?>();
    public GameObject[] Items = Array.Empty<GameObject>();
    public Material? skybox;
    public Material? skyboxbliz;

    /// <summary>Where each sky meets the ground; the fog takes the same colour, so the distance fades into the sky.</summary>
    public Color skyHorizon = Color.FromHex("#D8EEF8"), blizzardHorizon = Color.FromHex("#D5DCE4");
    /// <summary>How near the snow's fog begins and where it hides everything.</summary>
    public float blizzardFogStart = 35f, blizzardFogEnd = 230f;
    /// <summary>The bus, whose tyres hold less on snow; optional (a scene without a bus).</summary>
    public BusPhysics? bus;

    public const int TiledRoadIndex = 18;
    public static readonly Vector2 PlainRoadTiling = new(9, 1), SnowRoadTiling = new(20, 1);

    protected override void Start()
    {
        int mode = Stored.Mode.Value;
        if (mode == 0 || mode == 2)
        {
            Invoke(nameof(Disable), 0f);
            RenderSettings.skybox = skybox;
            RenderSettings.fog = false;
            RenderSettings.skyHorizonColor = skyHorizon;
            RenderSettings.fogColor = skyHorizon;
            Retexture(simpleTexture, PlainRoadTiling);
        }
        else if (mode == 1)
        {
            Invoke(nameof(Enable), 0f);
            RenderSettings.skybox = skyboxbliz;
            RenderSettings.fog = true;
            RenderSettings.skyHorizonColor = blizzardHorizon;
            RenderSettings.fogColor = blizzardHorizon;
            RenderSettings.fogStartDistance = blizzardFogStart;
            RenderSettings.fogEndDistance = blizzardFogEnd;
            Retexture(snowTexture, SnowRoadTiling);
            bus?.DriveOnSnow();
        }
    }

    private void Retexture(Texture?[] textures, Vector2 roadTiling)
    {
        // A list shorter than the materials leaves the rest as they are.
        int n = Math.Min(materials.Length, textures.Length);
        for (int i = 0; i < n; i++)
        {
            var m = materials[i];
            if (m == null) continue;
            m.mainTexture = textures[i];
            if (i == TiledRoadIndex) m.mainTextureScale = roadTiling;
        }
    }

    /// <summary>Shows the snow-only objects.</summary>
    public void Enable() => SetItems(true);

    /// <summary>Hides the snow-only objects.</summary>
    public void Disable() => SetItems(false);

    private void SetItems(bool active)
    {
        for (int i = 0; i < Items.Length; i++) Items[i]?.SetActive(active);
    }
}
