/*
 * Runs the level scene under different stored modes and checks what the ModeManager on "City" has
 * made of it. The mode goes in through the fixture, the first frames apply it, and the results are
 * read from the shared materials, RenderSettings, the snow items and the bus. Values as built
 * therefore have to be taken before the first step.
 */
using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Frontend;
using Routewick.Game.Platform.Vehicle;

namespace Routewick.Game.Tests;

/// <summary>The level scene's scenery switch: the stored mode decides the textures, the sky, the fog and the snow-only objects.</summary>
public class SceneryModeTests
{
    private static ModeManager Switch(SceneFixture s) => s.Find("City").GetComponent<ModeManager>()!;

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void The_stored_mode_dresses_the_city_plain_or_in_snow(int mode, bool snow)
    {
        using var s = new SceneFixture(level: 3, mode: mode);
        var m = Switch(s);
        // Read before any frame runs, because the snow mode lowers this same field; read later, it
        // would no longer be the dry value.
        float dryGrip = s.Manager.playerBus!.GetComponent<BusPhysics>()!.gripCoefficient;
        s.Step(2);

        Assert.True(m.materials.Length >= 19, $"only {m.materials.Length} scenery materials");
        var expected = snow ? m.snowTexture : m.simpleTexture;
        // The texture arrays run parallel to materials, so a new material needs an entry at the
        // same index in both.
        for (int i = 0; i < m.materials.Length; i++) Assert.Same(expected[i], m.materials[i].mainTexture);
        // The straight road tiles finer under snow.
        Assert.Equal(snow ? new Vector2(20, 1) : new Vector2(9, 1), m.materials[ModeManager.TiledRoadIndex].mainTextureScale);
        Assert.Equal("road_along", m.simpleTexture[ModeManager.TiledRoadIndex]!.name);
        Assert.Same(snow ? m.skyboxbliz : m.skybox, RenderSettings.skybox);
        Assert.All(m.Items, item => Assert.Equal(snow, item.activeSelf));
        Assert.Contains(m.Items, item => item.name == "Snowmen");
        Assert.Contains(m.Items, item => item.GetComponent<SnowFall>() != null);
        // The tyres hold less on snow.
        var bus = s.Manager.playerBus!.GetComponent<BusPhysics>()!;
        Assert.Equal(snow ? dryGrip * BusPhysics.SnowGrip : dryGrip, bus.gripCoefficient, 4);
    }

    // The switch goes first and the level's own rule after it: only levels 2 and 6 keep the scene's fog.
    [Theory]
    [InlineData(1, 2, true)]
    [InlineData(1, 6, true)]
    [InlineData(1, 0, false)]
    [InlineData(1, 9, false)]
    [InlineData(0, 2, false)]
    [InlineData(0, 5, false)]
    public void Fog_follows_the_scenery_and_then_the_levels_own_rule(int mode, int level, bool fog)
    {
        using var s = new SceneFixture(level: level, mode: mode);
        s.Step(2);
        // Among these cases fog needs both conditions: snow on level 2 has it, while snow on level
        // 0 and plain scenery on level 2 do not.
        Assert.Equal(fog, RenderSettings.fog);
    }

    [Fact]
    public void A_mode_with_no_scenery_of_its_own_leaves_the_city_as_built()
    {
        // Mode 5 matches neither scenery, and must end with the built textures, no snow items and
        // the ordinary sky.
        using var s = new SceneFixture(level: 3, mode: 5);
        var m = Switch(s);
        s.Step(2);
        for (int i = 0; i < m.materials.Length; i++) Assert.Same(m.simpleTexture[i], m.materials[i].mainTexture);
        Assert.All(m.Items, item => Assert.False(item.activeSelf));
        Assert.Equal("Sky", RenderSettings.skybox!.name);
    }

    [Fact]
    public void The_falling_snow_keeps_round_the_camera_wherever_it_goes()
    {
        using var s = new SceneFixture(level: 3, mode: 1);
        s.Step(2);
        s.Click("Skip");
        s.Click("StartOK");
        s.Step();
        // Single throws unless exactly one item carries a SnowFall, so a duplicate is caught here
        // too.
        var fall = Switch(s).Items.Single(i => i.GetComponent<SnowFall>() != null).GetComponent<SnowFall>()!;
        // The points lie far apart, at different heights and on both sides of zero in X, so
        // following must also work for negative coordinates.
        foreach (var eye in new[] { new Vector3(10, 4, 10), new Vector3(231, 6, 187), new Vector3(-40, 30, 300) })
        {
            Camera.main!.transform.position = eye;
            s.Step();
            // The camera stands in the middle two repeats of the flakes' volume across, and within it upward.
            var corner = fall.transform.position;
            // The range is centred one cell from the corner, half a cell either way, with a unit
            // of slack. With a cell of 40, the eye would have to be 19 to 61 past the corner.
            Assert.InRange(eye.X - corner.X, fall.cell / 2 - 1, 3 * fall.cell / 2 + 1);
            Assert.InRange(eye.Z - corner.Z, fall.cell / 2 - 1, 3 * fall.cell / 2 + 1);
            Assert.InRange(eye.Y - corner.Y, fall.below - 0.1f, fall.below + fall.height + 0.1f);
        }
    }
}
