/*
 * Checks what SceneLighting.Read takes from the scene and whether Frustum keeps or culls boxes.
 * The fog cases write the static RenderSettings and the light cases add Light components to new
 * GameObjects; Read then gets the lights from the loop's Rendering, and the asserts look at the
 * values it left on the SceneLighting instance. The culling test needs no scene and works on
 * matrices alone.
 */
using System.Numerics;
using Routewick.Desktop.Rendering;
using Routewick.Engine;

namespace Routewick.Desktop.Tests;

[Collection(InProcessGame.Name)]
public sealed class SceneLightingTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class per test case, so a case starts with its own loop
    /// and Dispose ends it before the next one in this collection.
    /// </summary>
    private readonly EngineLoop _loop = new();

    public void Dispose() => _loop.Dispose();

    [Theory]
    // Linear fog ending beyond the draw distance is pulled in, in proportion.
    [InlineData(true, FogMode.Linear, 90f, 320f, 160f, 1, 45f, 160f)]
    // Fog that already ends in time stays as the scene set it.
    [InlineData(true, FogMode.Linear, 50f, 150f, 160f, 1, 50f, 150f)]
    // No fog: one is added over the last part, in the horizon's colour.
    [InlineData(false, FogMode.Linear, 90f, 320f, 200f, 1, 90f, 200f)]
    // No draw limit: nothing changes.
    [InlineData(false, FogMode.Linear, 90f, 320f, float.PositiveInfinity, 0, 90f, 320f)]
    public void Fog_hides_where_drawing_stops(bool fog, FogMode mode, float start, float end, float drawDistance, int expectedMode, float expectedStart, float expectedEnd)
    {
        RenderSettings.fog = fog;
        RenderSettings.fogMode = mode;
        RenderSettings.fogStartDistance = start;
        RenderSettings.fogEndDistance = end;
        var light = new SceneLighting();
        // In the first row the end drops from 320 to 160, so the start is halved too, from 90 to
        // 45.
        light.Read(_loop.Rendering.Lights, drawDistance, pointLights: true);
        Assert.Equal(expectedMode, light.FogMode);
        Assert.Equal(expectedStart, light.FogStart, 3);
        Assert.Equal(expectedEnd, light.FogEnd, 3);
    }

    [Fact]
    public void The_first_running_directional_light_is_the_sun_and_point_lights_come_only_when_asked()
    {
        // Added before the sun and then disabled, so a search that ignored the enabled flag would
        // pick this one and fail the test.
        var off = new GameObject("Off").AddComponent<Light>();
        off.enabled = false;
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.intensity = 2;
        // A quarter turn about X points the light straight down, yet the expected SunDirection is
        // +Y: it points towards the sun, against the way the light travels.
        sun.transform.rotation = MathUtil.FromEuler(new Vector3(90, 0, 0));
        var lamp = new GameObject("Lamp").AddComponent<Light>();
        lamp.type = LightType.Point;

        var light = new SceneLighting();
        light.Read(_loop.Rendering.Lights, float.PositiveInfinity, pointLights: true);
        Assert.Same(sun, light.Sun);
        Assert.Equal(Vector3.UnitY, light.SunDirection, new Near());
        Assert.Equal(new Vector3(2), light.SunColor);
        Assert.Equal(1, light.PointCount);
        // Reading again into the same instance must bring the count back to 0, not keep the lamp
        // from the first read.
        light.Read(_loop.Rendering.Lights, float.PositiveInfinity, pointLights: false);
        Assert.Equal(0, light.PointCount);
    }

    [Fact]
    public void Boxes_outside_the_view_or_the_sun_s_square_are_culled()
    {
        var proj = Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 3, 16f / 9, 0.3f, 500f);
        // Looking down +Z in the engine, so -Z in the view's own terms.
        var frustum = new Frustum(Matrix4x4.CreateScale(1, 1, -1) * proj);
        Assert.True(frustum.Intersects(new Vector3(-1, -1, 20), new Vector3(1, 1, 22)));
        Assert.False(frustum.Intersects(new Vector3(-1, -1, -22), new Vector3(1, 1, -20)));
        // At depth 22 the view reaches about 22.6 to either side (22 × tan 30° × 16/9), so x = 200
        // is far out.
        Assert.False(frustum.Intersects(new Vector3(200, -1, 20), new Vector3(202, 1, 22)));
        Assert.False(frustum.Intersects(new Vector3(-1, -1, 600), new Vector3(1, 1, 602)));
        // A box round the camera is always in view.
        Assert.True(frustum.Intersects(new Vector3(-1000), new Vector3(1000)));

        // The unit cube scales to half sizes 1, 2 and 0.5, the quarter turn about Y swaps X and Z
        // to give 0.5, 2 and 1, and the move puts the centre at x = 10.
        var (min, max) = Frustum.Transform(-Vector3.One / 2, Vector3.One / 2, Matrix4x4.CreateScale(2, 4, 1) * Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(10, 0, 0));
        Assert.Equal(new Vector3(9.5f, -2, -1), min, new Near());
        Assert.Equal(new Vector3(10.5f, 2, 1), max, new Near());
    }

    private sealed class Near : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        /// <summary>
        /// Vectors within the tolerance count as equal and equal values must share a hash code, so
        /// it is constant.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
