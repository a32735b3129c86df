using System.Numerics;
using Routewick.Engine;

namespace Routewick.Desktop.Rendering;

/// <summary>
/// The frame's sun, ambient light, fog and nearest point lights, read once from the scene. Fog is pulled in to
/// end at the quality level's draw distance, so the cut where drawing stops is hidden in it.
/// </summary>
public sealed class SceneLighting
{
    public const int MaxPointLights = 4;

    public Vector3 SunDirection, SunColor, Ambient, FogColor;
    public int FogMode;
    public float FogStart, FogEnd, FogDensity;
    public int PointCount;
    public readonly Vector4[] PointPositions = new Vector4[MaxPointLights];
    public readonly Vector4[] PointColours = new Vector4[MaxPointLights];
    public Light? Sun;

    public void Read(IReadOnlyList<Light> lights, float drawDistance, bool pointLights)
    {
        Sun = null;
        PointCount = 0;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (!l.isActiveAndEnabled) continue;
            if (l.type == LightType.Directional) { Sun ??= l; continue; }
            if (!pointLights || PointCount == MaxPointLights) continue;
            PointPositions[PointCount] = new Vector4(l.transform.position, MathF.Max(0.1f, l.range));
            PointColours[PointCount] = new Vector4(Rgb(l.color) * l.intensity, 1);
            PointCount++;
        }
        if (Sun != null)
        {
            SunDirection = Vector3.Normalize(-Sun.transform.forward);
            SunColor = Rgb(Sun.color) * Sun.intensity;
        }
        else
        {
            // No light in the scene: a warm sun high in the sky.
            SunDirection = Vector3.Normalize(new Vector3(0.35f, 0.85f, -0.4f));
            SunColor = new Vector3(1.05f, 0.98f, 0.88f);
        }
        Ambient = Rgb(RenderSettings.ambientLight);
        FogColor = Rgb(RenderSettings.fogColor);
        FogDensity = RenderSettings.fogDensity;
        FogStart = RenderSettings.fogStartDistance;
        FogEnd = RenderSettings.fogEndDistance;
        FogMode = !RenderSettings.fog ? 0 : RenderSettings.fogMode == Engine.FogMode.Linear ? 1 : 2;
        if (drawDistance < float.PositiveInfinity) HideTheCut(drawDistance);
    }

    private void HideTheCut(float distance)
    {
        if (FogMode == 1)
        {
            if (FogEnd <= distance) return;
            float k = distance / FogEnd;
            FogStart *= k;
            FogEnd = distance;
            return;
        }
        if (FogMode == 2 && MathF.Exp(-FogDensity * distance) < 0.02f) return;
        // No fog, or too thin to hide the cut: fade linearly into the horizon over the last part.
        FogMode = 1;
        FogColor = Rgb(RenderSettings.skyHorizonColor);
        FogStart = distance * 0.45f;
        FogEnd = distance;
    }

    public static Vector3 Rgb(Engine.Color c) => new(c.r, c.g, c.b);
}
