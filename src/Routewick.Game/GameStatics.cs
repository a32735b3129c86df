using System.Runtime.CompilerServices;
using Routewick.Engine;
using Routewick.Game.Ads;
using Routewick.Game.Frontend;
using Routewick.Game.Level;
using Routewick.Game.Platform.Intent;
using Routewick.Game.Platform.Vehicle;
using Routewick.Game.UiMotion;
using Tamsel.Utilities.Timer;

namespace Routewick.Game;

/// <summary>
/// Every static field the game keeps, and its reset for a new world. These are the single instances and the few
/// shared values the game's classes hold by design; everything else a world needs lives in its
/// <see cref="Platform.GamePlatform"/>. A static added to the game is added here too.
/// </summary>
internal static class GameStatics
{
    // The engine runs every registered reset whenever a world is made, so the list is registered once, when this
    // assembly loads; until then nothing of the game has run and every static still holds its first value.
#pragma warning disable CA2255 // a game library registering with its engine at load is what this initializer is for
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() => StaticState.Register(Reset);

    internal static void Reset()
    {
        GameManager.Instance = null!;
        ScoreManager.instance = null!;
        ScoreManager.Coins = 0;
        ScoreManager.TotalCoins = 0;
        Fader.Instance = null!;
        AdsManager.instance = null!;
        AdsManager.ResetStatics();
        AdLoad.ResetStatics();
        WatchVideo.ResetStatics();
        TimersManager.ResetStatics();
        VehicleController.mobileControlType = MobileControlType.Buttons;
        VehicleController.activePlayerVehicle = null;
        MusicOn.ResetStatics();
        SettingMusic.Instance = null!;
        InAppPurchase.ResetStatics();
        SuccessBanner.ResetStatics();
        ShareSheet.ResetStatics();
        ActionMap.ResetStatics();
    }
}
