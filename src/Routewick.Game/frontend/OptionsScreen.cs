using Routewick.Engine;
using Routewick.Game.Level;
using Routewick.Game.Platform.Vehicle;

namespace Routewick.Game.Frontend;

/// <summary>
/// The options screen over the main menu or the paused level: graphics quality, full screen, the starting view,
/// speed units, the parking view, tapping instead of holding, the steering control and the way to the key list.
/// Every choice goes straight to the save store through <see cref="PlayerOptions"/>. Opening and closing touch
/// nothing beneath, so a paused level stays paused and closing returns to where it was opened. It is a screen of
/// the UI's stack, so while it is open Back closes it (and, over it, the key list has Back first).
/// </summary>
public class OptionsScreen : Behaviour
{
    /// <summary>The dialog, over a backdrop that keeps presses off what is beneath; built hidden.</summary>
    public GameObject? screen;
    public KeyBindingList? keys;
    /// <summary>The ticks of the choices, indexed by the option's value.</summary>
    public GameObject[] qualityTicks = Array.Empty<GameObject>();
    public GameObject[] cameraTicks = Array.Empty<GameObject>();
    public GameObject[] unitTicks = Array.Empty<GameObject>();
    /// <summary>Switches: [0] shows while the option is off, [1] while it is on.</summary>
    public Button[] fullScreenSwitch = Array.Empty<Button>();
    public Button[] parkingViewSwitch = Array.Empty<Button>();
    public Button[] holdToggleSwitch = Array.Empty<Button>();
    /// <summary>Told once the screen has closed, so what lies beneath can take up where it was.</summary>
    public Action? closed;

    private SaveStore? _prefs;

    public bool isOpen => screen != null && screen.activeSelf;

    public void Open()
    {
        Click();
        screen?.SetActive(true);
        ShowStored();
    }

    public void Close()
    {
        if (!isOpen) return;
        Click();
        keys?.Close();
        screen?.SetActive(false);
        closed?.Invoke();
    }

    // What shows follows the store: a choice made elsewhere (a script, another screen) shows at once.
    protected override void Awake()
    {
        _prefs = EngineLoop.Current.Services.Prefs;
        _prefs.Changed += OnPrefChanged;
    }

    protected override void OnDestroy()
    {
        if (_prefs != null) _prefs.Changed -= OnPrefChanged;
    }

    private void OnPrefChanged(string key)
    {
        if (isOpen && PlayerOptions.Holds(key)) ShowStored();
    }

    public void OpenKeys()
    {
        Click();
        keys?.Open();
    }

    public void ChooseQuality(GraphicsQuality quality)
    {
        Click();
        PlayerOptions.Quality = quality;
        Mark(qualityTicks, (int)quality);
    }

    public void ChooseCamera(DrivingCameraView view)
    {
        Click();
        PlayerOptions.DefaultCamera = view;
        Mark(cameraTicks, (int)view);
    }

    public void ChooseUnits(SpeedUnit unit)
    {
        Click();
        PlayerOptions.Units = unit;
        Mark(unitTicks, (int)unit);
    }

    public void SetFullScreen(bool on)
    {
        Click();
        PlayerOptions.FullScreen = on;
        Show(fullScreenSwitch, on);
    }

    public void SetParkingView(bool on)
    {
        Click();
        PlayerOptions.ParkingView = on;
        Show(parkingViewSwitch, on);
    }

    public void SetHoldToggle(bool on)
    {
        Click();
        PlayerOptions.HoldToggle = on;
        Show(holdToggleSwitch, on);
    }

    /// <summary>Marks every option as the save store has it; the steering choice marks itself as it shows.</summary>
    private void ShowStored()
    {
        Mark(qualityTicks, (int)PlayerOptions.Quality);
        Mark(cameraTicks, (int)PlayerOptions.DefaultCamera);
        Mark(unitTicks, (int)PlayerOptions.Units);
        Show(fullScreenSwitch, PlayerOptions.FullScreen);
        Show(parkingViewSwitch, PlayerOptions.ParkingView);
        Show(holdToggleSwitch, PlayerOptions.HoldToggle);
    }

    private static void Mark(GameObject[] ticks, int chosen)
    {
        for (int i = 0; i < ticks.Length; i++) ticks[i].SetActive(i == chosen);
    }

    private static void Show(Button[] pair, bool on)
    {
        if (pair.Length < 2) return;
        pair[0].gameObject.SetActive(!on);
        pair[1].gameObject.SetActive(on);
    }

    /// <summary>The menus' click, through the settings, which know whether effects are on.</summary>
    private static void Click() => SettingMusic.Instance?.ButtonClickSound();
}
