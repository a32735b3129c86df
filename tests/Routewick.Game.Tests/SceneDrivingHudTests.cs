/*
 * Starts the real level scene, sets the bus, its velocity, the input or the chain by hand, and
 * reads what the driving screen then shows. Each test gets its own fixture from Started, so the
 * intro is skipped and the start box confirmed before anything is read. Chain and Find reach the
 * objects, and HandTo makes a chosen link current. Changes to the bus, the keys or the chain are
 * stepped before the screen is read, while a click on the help button is read at once.
 */
using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Content;
using Routewick.Game.Hud;
using Routewick.Game.Level;
using Routewick.Game.Platform.Vehicle;
using Routewick.Game.Settings;

namespace Routewick.Game.Tests;

/// <summary>The driving screen of the real level scene: speedometer, route map, parking view, cockpit and help.</summary>
public class SceneDrivingHudTests
{
    /// <summary>
    /// Looks the chain up through the level now being played, so that level's object must already
    /// be built; a started fixture sees to that.
    /// </summary>
    private static LevelChain Chain(SceneFixture s) => s.Manager.levelData[s.Manager.getLevel].levelObj!.GetComponent<LevelChain>()!;

    /// <summary>Switches the chain on to link <paramref name="index"/>, as the links before it would have.</summary>
    private static void HandTo(SceneFixture s, int index)
    {
        var chain = Chain(s);
        // Leaves exactly one link active, whatever was active before: index 2 switches links 0, 1
        // and 3 onwards off. An index outside the list would switch them all off. The step
        // afterwards lets the rest of the scene react.
        for (int i = 0; i < chain.links.Count; i++) chain.links[i].SetActive(i == index);
        s.Step();
    }

    private static T Find<T>(SceneFixture s, string name) where T : Component => s.Find(name).GetComponent<T>()!;

    [Fact]
    public void The_speedometer_shows_the_speed_in_the_players_unit_and_the_gear()
    {
        using var s = SceneFixture.Started();
        var gm = s.Manager;
        var speed = Find<Text>(s, "Speed");
        var gear = Find<Text>(s, "Gear");
        Assert.Equal("0", speed.text);
        Assert.Equal("D", gear.text);

        // Velocity is in metres per second, so 30 km/h is 30 / 3.6, about 8.33. The range below
        // leaves room for the bus to slow a little during the two steps.
        gm.Busbody!.velocity = gm.playerBus!.transform.forward * (30f / 3.6f);
        s.Step(2);
        Assert.InRange(int.Parse(speed.text), 28, 30);
        Assert.Equal("km/h", Find<Text>(s, "Unit").text);
        // The unit is changed in mid-drive, so the speedometer has to pick up the preference on
        // the next step. 28 to 30 km/h is about 17.4 to 18.6 mph, which gives the range of 17 to
        // 19.
        s.Loop.Services.Prefs.SetInt(Stored.Units.Key, (int)SpeedUnit.Mph);
        s.Step();
        Assert.InRange(int.Parse(speed.text), 17, 19);
        Assert.Equal("mph", Find<Text>(s, "Unit").text);

        // Stopped with the brake held the gearbox goes to reverse; with the engine off it is in neutral.
        gm.Busbody.velocity = Vector3.Zero;
        s.World.Input.SetKey(Key.Down, true);
        s.StepSeconds(1.5f);
        Assert.Equal("R", gear.text);
        // The key is let go before the engine is switched off, so the neutral gear shown next
        // comes without the brake held.
        s.World.Input.SetKey(Key.Down, false);
        gm.BusController!.engineRunning = false;
        s.Step();
        Assert.Equal("N", gear.text);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_level_gets_a_map_of_its_own_route_turned_to_the_bus_with_the_way_to_the_next_link_bright(int level)
    {
        using var s = SceneFixture.Started(level);
        var gm = s.Manager;
        var route = Chain(s).route!;
        var map = Find<RouteMap>(s, "RouteMap");
        var view = map.map!;
        s.Step();
        // The level's own stops are dots on the map.
        int stops = route.Links.Count(l => l.Flags is { stopBus: true });
        // The stops are recognised by a dotted path with as many points as the route has stops.
        // Requiring more than zero keeps an empty path from passing on a route without any.
        Assert.Contains(view.paths, p => p.kind == VectorPathKind.Dots && p.points.Count == stops && stops > 0);
        Assert.Equal(RouteMap.MapPoint(gm.playerBus!.transform.position), view.viewCentre);
        // Taking X before Z measures the heading from +Z towards +X: a bus facing +X gives
        // Atan2(1, 0), or 90 degrees, and the map must then be turned by -90 to keep the bus
        // pointing up.
        float yaw = MathF.Atan2(gm.playerBus.transform.forward.X, gm.playerBus.transform.forward.Z) * MathUtil.Rad2Deg;
        Assert.Equal(-yaw, view.viewRotationDegrees, 2);

        // The bright stretch runs from the bus to the current link, and moves on with the chain.
        var bright = view.paths.Single(p => p.kind == VectorPathKind.Line && p.width == 5 && p.color.Equals(RouteMap.RouteColour));
        // The same path object is read again after the chain moves on, so the map has to update
        // its points in place; a replacement path would leave this one ending at the old link.
        Assert.Equal(RouteMap.MapPoint(gm.playerBus.transform.position), bright.points[0]);
        Assert.Equal(RouteMap.MapPoint(route.Links[0].Position), bright.points[^1]);
        HandTo(s, 2);
        s.Step();
        Assert.Equal(RouteMap.MapPoint(route.Links[2].Position), bright.points[^1]);
        // Pointing the way: the markers and the stretch lie ahead of the bus on the turned map.
        var centre = new Vector2(500, 500);
        // Ahead of the bus means a smaller Y on the canvas. Point 0 is the bus itself, so point 1
        // is the first that shows the direction, with one unit of tolerance.
        Assert.True(view.ToCanvas(bright.points[1], centre).Y <= centre.Y + 1f);
    }

    [Fact]
    public void Over_the_parking_bay_at_walking_pace_the_view_goes_top_down_and_comes_back_when_the_bus_leaves()
    {
        using var s = SceneFixture.Started();
        var gm = s.Manager;
        var camera = gm.driveCamera!.GetComponent<DrivingCamera>()!;
        var route = Chain(s).route!;
        // The index found in the route is also used on the chain, so both lists must keep the same
        // order. Without a bay it is -1, and reading the link below would throw.
        int bay = route.Links.ToList().FindIndex(l => l.Kind == LinkKind.ParkingBay);
        HandTo(s, bay);
        var centre = route.Links[bay].Position;
        // Sets the bus at rest 9 m short of the bay's middle, facing +Z. From there the blend must
        // reach 1 within 1.2 s, and from 40 m away it must fall back to 0 in the same time.
        gm.playerBus!.transform.SetPositionAndRotation(centre - new Vector3(0, 0, 9), Quaternion.Identity);
        s.StepSeconds(1.2f);
        Assert.Equal(1f, camera.parkingBlend);
        // A dot product above 0.99 puts the view within about 8 degrees of straight down.
        Assert.True(Vector3.Dot(camera.transform.forward, -Vector3.UnitY) > 0.99f);
        // The tyre markers beside the wheels are in the picture.
        var guide = Component.FindObjectOfType<RouteGuide>()!;
        Assert.All(guide.tyreMarkers, m => Assert.True(m.activeInHierarchy));

        gm.playerBus.transform.position = centre - new Vector3(0, 0, 40);
        s.StepSeconds(1.2f);
        Assert.Equal(0f, camera.parkingBlend);
    }

    [Fact]
    public void From_the_drivers_seat_the_dashboard_takes_over_the_speed_and_the_rear_view_runs_in_its_frame()
    {
        using var s = SceneFixture.Started();
        var gm = s.Manager;
        var camera = gm.driveCamera!.GetComponent<DrivingCamera>()!;
        var cockpit = gm.playerBus!.GetComponentInChildren<BusCockpit>()!;
        var rear = cockpit.rearView!.GetComponent<Camera>()!;
        Assert.True(s.Find("Speedometer").activeInHierarchy);
        Assert.False(rear.isActiveAndEnabled);

        camera.SetView(DrivingCameraView.Cockpit);
        s.Step(2);
        Assert.False(s.Find("Speedometer").activeInHierarchy);
        Assert.True(s.Find("RearViewFrame").activeInHierarchy);
        Assert.True(rear.isActiveAndEnabled && rear.isInset);
        // Two cameras are enabled now, and the rear view must not take over as the main one.
        Assert.Same(camera.cameraComponent, Camera.main);
        Assert.True(cockpit.glass!.color.a < 0.2f, "the windows clear from inside");

        gm.Busbody!.velocity = gm.playerBus.transform.forward * (20f / 3.6f);
        s.Step(2);
        Assert.Equal("20", cockpit.speedText!.text);

        camera.SetView(DrivingCameraView.Chase);
        s.Step(2);
        Assert.True(s.Find("Speedometer").activeInHierarchy);
        Assert.False(rear.isActiveAndEnabled);
        Assert.True(cockpit.glass.color.a > 0.5f);
    }

    [Fact]
    public void The_cockpit_wheel_turns_with_the_steering()
    {
        using var s = SceneFixture.Started();
        var gm = s.Manager;
        var cockpit = gm.playerBus!.GetComponentInChildren<BusCockpit>()!;
        var mark = cockpit.steeringWheel!.Find("TopMark")!;
        var bus = gm.playerBus.transform;
        s.Step();
        // Measured in the bus's own space, so only the wheel's turning shifts the mark, not any
        // movement of the bus.
        float restX = bus.InverseTransformPoint(mark.position).X;
        s.World.Input.SetKey(Key.Right, true);
        s.StepSeconds(0.15f);
        // A third of a turn or so: the top of the wheel has gone right.
        Assert.True(bus.InverseTransformPoint(mark.position).X > restX + 0.05f);
        s.World.Input.SetKey(Key.Right, false);
        s.StepSeconds(0.5f);
        Assert.Equal(restX, bus.InverseTransformPoint(mark.position).X, 3);
    }

    [Fact]
    public void The_help_key_and_the_help_button_show_the_bound_controls_of_the_device_in_use()
    {
        using var s = SceneFixture.Started();
        var overlay = Component.FindObjectOfType<HelpOverlay>()!;
        // Rebound before the help is opened, so the text can only show J if it is built from the
        // current bindings. The check below compares whole lines, not parts of them.
        KeyBindings.Rebind(DrivingAction.Horn, 0, Key.J);
        s.World.Input.SetKey(Key.F1, true);
        s.Step();
        s.World.Input.SetKey(Key.F1, false);
        s.Step();
        Assert.True(overlay.isOpen);
        Assert.Equal(HelpOverlay.KeyboardTitle, overlay.title!.text);
        Assert.Contains("J", overlay.controls!.text.Split('\n'));

        // A gamepad in use: its bound buttons instead, a rebound one among them.
        PadBindings.Rebind(DrivingAction.Horn, 0, PadInput.RightBumper);
        s.World.Input.GamepadConnected = true;
        s.World.Input.SetPadButton(GamepadButton.Y, true);
        // The help is still open from the keyboard part, so its title and list must change while
        // it is showing.
        s.Step();
        s.World.Input.SetPadButton(GamepadButton.Y, false);
        s.Step();
        Assert.Equal(HelpOverlay.GamepadTitle, overlay.title.text);
        var padLines = overlay.controls.text.Split('\n');
        Assert.Equal("RT", padLines[0]);
        Assert.Contains("RB", padLines);
        Assert.Contains("B / Back", padLines);

        s.Click("Help/Close");
        s.Step();
        Assert.False(overlay.isOpen);
        // Opened with the mouse: the on-screen controls.
        s.World.Click(s.Find("Help").GetComponent<RectTransform>()!.worldRect.center);
        Assert.True(overlay.isOpen);
        // The gamepad is still connected here, so the title has to follow the device last used and
        // not what is plugged in.
        Assert.Equal(HelpOverlay.PointerTitle, overlay.title.text);
    }

    [Fact]
    public void The_level_stands_still_while_the_help_is_open_and_the_help_leaves_a_pause_it_did_not_make()
    {
        using var s = SceneFixture.Started();
        var overlay = Component.FindObjectOfType<HelpOverlay>()!;
        var bus = s.Manager.playerBus!.transform;
        // Held down through the whole pause, so the bus would move if time ran; the exact match of
        // positions below then proves the standstill.
        s.World.Input.SetKey(Key.Up, true);
        s.StepSeconds(2f);

        s.Click("Help");
        Assert.Equal(0f, Time.timeScale);
        var at = bus.position;
        s.StepSeconds(2f);
        Assert.Equal(at, bus.position);

        s.Click("Help/Close");
        Assert.Equal(1f, Time.timeScale);
        s.StepSeconds(0.5f);
        Assert.NotEqual(at, bus.position);
        s.World.Input.SetKey(Key.Up, false);

        // Over the pause panel's stopped time the help neither starts nor keeps the time.
        Time.timeScale = 0f;
        // Time is already stopped when the help opens, so closing it must leave the scale at 0,
        // unlike above, where it went back to 1.
        s.Click("Help");
        s.Click("Help/Close");
        Assert.Equal(0f, Time.timeScale);
        Assert.False(overlay.isOpen);
    }
}
