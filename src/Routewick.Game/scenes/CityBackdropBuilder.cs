using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Content;
using Routewick.Game.Frontend;
using Routewick.Game.Platform.Vehicle;
using Routewick.Game.Settings;

namespace Routewick.Game.Scenes;

/// <summary>
/// The living picture behind the menus: the game's city under its sky, the player's bus (in the paint chosen in
/// the garage) waiting at a stop, and a camera gliding slowly past.
/// </summary>
public static class CityBackdropBuilder
{
    /// <summary>Where the bus waits: the right-hand lane of the middle north-south road, facing north.</summary>
    public static readonly Vector3 BusStop = new(CityLayout.Road(2) + CityLayout.LaneOffset, 0, CityLayout.Road(1) + 40f);

    /// <summary>How the camera moves: between two points, looking at a third, taking so many seconds each way.</summary>
    public sealed record Glide(Vector3 From, Vector3 To, Vector3 LookAt, float Seconds);

    /// <summary>From the pavement at the bus's door side, ahead of it, so the bus stands right of the menu panel.</summary>
    public static readonly Glide MenuView = new(BusStop + new Vector3(3.7f, 4.2f, 21f), BusStop + new Vector3(2.9f, 3.2f, 13f), BusStop + new Vector3(3.3f, 1.4f, 0f), 14f);
    /// <summary>High over the roofs, panning across the city.</summary>
    public static readonly Glide AerialView = new(new Vector3(40f, 62f, -24f), new Vector3(200f, 62f, -24f), new Vector3(CityLayout.Extent / 2, 0, CityLayout.Extent / 2 - 10f), 30f);

    public static void Build(Glide view)
    {
        CityBuilder.BuildSky();
        CityBuilder.Build(CityLayout.DefaultSeed, new[] { (BusStop, 0f, "1") });

        var bus = new GameObject("WaitingBus");
        bus.transform.position = BusStop;
        var paints = BusPaints.Materials();
        int paint = Math.Clamp(Stored.GotoPlayer.Value, 0, paints.Count - 1);
        BusModel.Build(bus.transform, "1", paints[paint]);

        var cam = new GameObject("BackdropCamera");
        cam.AddComponent<Camera>().fieldOfView = 50f;
        var drift = cam.AddComponent<BackdropCamera>();
        drift.from = view.From;
        drift.to = view.To;
        drift.target = view.LookAt;
        drift.seconds = view.Seconds;
    }
}
