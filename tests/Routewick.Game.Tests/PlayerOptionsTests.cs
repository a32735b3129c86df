/*
 * Checks that player options survive a restart, start at their defaults, fall back to them on bad
 * stored values, and take effect in the game. PlayerOptions is static and works on the save store
 * of the test world in being, so a world must exist before an option is touched. The round trip
 * runs two worlds one after the other over the same file, with Set and IsSet translating a row's
 * label into the option it means.
 */
using Routewick.Engine;
using Routewick.Game.Level;
using Routewick.Game.Platform.Vehicle;
using Routewick.Game.Settings;
using Routewick.Game.Tasks;

namespace Routewick.Game.Tests;

/// <summary>The options the options screen binds to: each written to the save store and read back, also by the next run.</summary>
public class PlayerOptionsTests
{
    /// <summary>
    /// Each row holds a label, the save key and the number expected there after Set. The parking
    /// view is stored inverted: switching it off writes 1, so a save without the key leaves the
    /// view on.
    /// </summary>
    public static TheoryData<string, string, int> Options() => new()
    {
        { "units", Stored.Units.Key, 1 },
        { "default camera", Stored.DefaultCamera.Key, 2 },
        { "parking view off", Stored.ParkingViewOff.Key, 1 },
        { "hold as toggle", Stored.HoldToggle.Key, 1 },
        { "control", Stored.Control.Key, 2 },
    };

    /// <summary>
    /// The values differ from the defaults, otherwise the check before setting would fail. Labels
    /// must match those in Options and IsSet; an unlisted one falls through to the control type.
    /// </summary>
    private static void Set(string option)
    {
        switch (option)
        {
            case "units": PlayerOptions.Units = SpeedUnit.Mph; break;
            case "default camera": PlayerOptions.DefaultCamera = DrivingCameraView.Cockpit; break;
            case "parking view off": PlayerOptions.ParkingView = false; break;
            case "hold as toggle": PlayerOptions.HoldToggle = true; break;
            default: PlayerOptions.Control = MobileControlType.SteeringWheel; break;
        }
    }

    private static bool IsSet(string option) => option switch
    {
        "units" => PlayerOptions.Units == SpeedUnit.Mph,
        "default camera" => PlayerOptions.DefaultCamera == DrivingCameraView.Cockpit,
        "parking view off" => !PlayerOptions.ParkingView,
        "hold as toggle" => PlayerOptions.HoldToggle,
        _ => PlayerOptions.Control == MobileControlType.SteeringWheel,
    };

    [Theory]
    [MemberData(nameof(Options))]
    public void Each_option_is_stored_under_its_key_and_read_back_by_the_next_run(string option, string key, int stored)
    {
        var dir = Path.Combine(Path.GetTempPath(), "rw-options-" + Guid.NewGuid().ToString("N"));
        var save = Path.Combine(dir, "prefs.txt");
        try
        {
            using (var world = TestWorld.Create(new Services(SaveStore.Open(save))))
            {
                Assert.False(IsSet(option));
                Set(option);
                Assert.Equal(stored, world.Prefs.GetInt(key));
                Assert.True(IsSet(option));
                // The next run reads only what reached the file, so the flush has to succeed
                // before this world closes.
                Assert.True(world.Prefs.Flush());
            }
            // Declared inside the try, so this world is disposed before the finally block deletes
            // its directory.
            using var again = TestWorld.Create(new Services(SaveStore.Open(save)));
            Assert.True(IsSet(option), $"{option} was not read back");
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Options_start_as_a_new_player_expects_them()
    {
        using var world = TestWorld.Create();
        Assert.Equal(SpeedUnit.Kmh, PlayerOptions.Units);
        Assert.Equal(DrivingCameraView.Chase, PlayerOptions.DefaultCamera);
        Assert.True(PlayerOptions.ParkingView);
        Assert.False(PlayerOptions.HoldToggle);
        Assert.Equal(MobileControlType.Buttons, PlayerOptions.Control);
    }

    [Theory]
    [InlineData("Units", 7)]
    [InlineData("DefaultCamera", -1)]
    [InlineData("control", 5)]
    public void A_stored_value_out_of_range_reads_as_the_default(string key, int value)
    {
        // Only one key per row gets a bad number; the other two options have nothing stored and
        // must read as their defaults as well.
        using var world = TestWorld.Create();
        world.Prefs.SetInt(key, value);
        Assert.Equal(SpeedUnit.Kmh, PlayerOptions.Units);
        Assert.Equal(DrivingCameraView.Chase, PlayerOptions.DefaultCamera);
        Assert.Equal(MobileControlType.Buttons, PlayerOptions.Control);
    }

    [Fact]
    public void Choosing_a_control_switches_the_controls_in_use_and_the_stored_camera_is_where_a_level_starts()
    {
        using var f = VehicleFixture.Create();
        PlayerOptions.Control = MobileControlType.Tilt;
        Assert.Equal(MobileControlType.Tilt, VehicleController.mobileControlType);
        // Must come before AddCamera, since the camera takes its starting view from the stored
        // option.
        PlayerOptions.DefaultCamera = DrivingCameraView.Near;
        var cam = f.AddCamera();
        Assert.Equal(DrivingCameraView.Near, cam.view);
    }
}
