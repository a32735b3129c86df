using Routewick.Engine;
using Routewick.Game.Platform.Vehicle;
using Routewick.Game.Settings;
using Routewick.Game.Tasks;

namespace Routewick.Game.Level;

/// <summary>
/// The player's options, each read from and written straight to the save store; the options screen binds to these.
/// The key bindings have their own table, <see cref="KeyBindings"/>.
/// </summary>
public static class PlayerOptions
{
    private static readonly SavedInt[] Options =
    {
        Stored.GraphicsQuality, Stored.FullScreen, Stored.Units, Stored.DefaultCamera, Stored.ParkingViewOff,
        Stored.HoldToggle, Stored.Control,
    };

    /// <summary>Whether <paramref name="key"/> is the save store's key of one of these options.</summary>
    public static bool Holds(string key)
    {
        foreach (var option in Options) if (option.Is(key)) return true;
        return false;
    }

    /// <summary>How much the window spends on drawing; it follows a change at once (edge smoothing at the next start).</summary>
    public static GraphicsQuality Quality
    {
        get => GraphicsQualitySetting.Read(EngineLoop.Current.Services.Prefs);
        set => GraphicsQualitySetting.Write(EngineLoop.Current.Services.Prefs, value);
    }

    /// <summary>Whether the window fills the screen; it follows a change at once.</summary>
    public static bool FullScreen
    {
        get => FullScreenSetting.Read(EngineLoop.Current.Services.Prefs);
        set => FullScreenSetting.Write(EngineLoop.Current.Services.Prefs, value);
    }

    /// <summary>Speedometer unit: km/h (0, the default) or mph (1).</summary>
    public static SpeedUnit Units
    {
        get => SpeedReadout.StoredUnit;
        set => Stored.Units.Value = (int)value;
    }

    /// <summary>The view a level starts in.</summary>
    public static DrivingCameraView DefaultCamera
    {
        get => DrivingCamera.StoredDefaultView;
        set => Stored.DefaultCamera.Value = (int)value;
    }

    /// <summary>Whether the top-down view blends in over a parking bay (on unless turned off).</summary>
    public static bool ParkingView
    {
        get => DrivingCamera.ParkingViewEnabled;
        set => Stored.ParkingViewOff.Value = value ? 0 : 1;
    }

    /// <summary>Hold-to-progress buttons toggle on each press instead of being held.</summary>
    public static bool HoldToggle
    {
        get => HoldPress.TogglesNow;
        set => Stored.HoldToggle.Value = value ? 1 : 0;
    }

    /// <summary>The steering control; setting it also switches the controls in use, as the control selection does.</summary>
    public static MobileControlType Control
    {
        get
        {
            int stored = Stored.Control.Value;
            return stored is >= 0 and <= (int)MobileControlType.SteeringWheel ? (MobileControlType)stored : MobileControlType.Buttons;
        }
        set
        {
            Stored.Control.Value = (int)value;
            VehicleController.mobileControlType = value;
        }
    }
}
