using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Content;

namespace Routewick.Game.Scenes;

/// <summary>
/// The buildings of the city's service places, each on the west side of its block facing the lane where its task
/// is done (<see cref="CityLayout.FuelStation"/>, <see cref="CityLayout.BusWash"/>, <see cref="CityLayout.TyreGarage"/>):
/// a fuel station with its canopy, kiosk and price sign, a bus-wash hall, and a tyre garage with open bays and
/// stacks of tyres. The task's own set piece (pump, brushes, rig) stands in the road in front when a level needs it.
/// </summary>
internal static class CityPlacesBuilder
{
    private const float KerbH = CityLayout.KerbHeight;

    /// <summary>Whether block (bx, bz) gives its west side to a service place.</summary>
    public static bool TakesWestSide(int bx, int bz)
    {
        foreach (var place in Places)
            if (place.BlockX == bx && place.BlockZ == bz) return true;
        return false;
    }

    private static readonly ServicePlace[] Places = { CityLayout.FuelStation, CityLayout.BusWash, CityLayout.TyreGarage };

    public static void Build(Transform parent, CityPalette pal)
    {
        FuelStation(parent, pal, CityLayout.FuelStation);
        WashHall(parent, pal, CityLayout.BusWash);
        TyreGarage(parent, pal, CityLayout.TyreGarage);
    }

    /// <summary>The inside edge of the west pavement of the place's block, and the middle of the place along it.</summary>
    private static (float x, float z) Frontage(ServicePlace place) =>
        (place.BlockX * CityLayout.Pitch + CityLayout.HalfRoad + CityLayout.PavementWidth, place.Middle.Z);

    private static void FuelStation(Transform parent, CityPalette pal, ServicePlace place)
    {
        var root = new GameObject("FuelStation", parent).transform;
        var (x, z) = Frontage(place);
        CityParts.Plane(root, "Forecourt", new Vector3(x + 7.5f, 0, z - 2f), new Vector2(15f, 44f), pal.Forecourt, KerbH + 0.01f, 0f);

        // The canopy over two islands of pumps.
        var canopy = new Vector3(x + 5f, 0, z - 4f);
        CityParts.Box(root, "Canopy", canopy + new Vector3(0, 5.4f, 0), new Vector3(8f, 0.5f, 24f), pal.CanopyRoof);
        CityParts.Box(root, "CanopyBand", canopy + new Vector3(0, 5.05f, 0), new Vector3(8.1f, 0.3f, 24.1f), pal.AccentPaint);
        for (int k = -1; k <= 1; k += 2)
        {
            var island = canopy + new Vector3(0, 0, k * 6f);
            CityParts.Solid(root, "CanopyPost", island + new Vector3(0, 2.7f, 0), new Vector3(0.35f, 5.2f, 0.35f), pal.LampPole);
            CityParts.Box(root, "PumpIsland", island + new Vector3(0, KerbH + 0.1f, 0), new Vector3(1.4f, 0.2f, 4.4f), pal.Stone);
            CityParts.Box(root, "Pump", island + new Vector3(0, KerbH + 1f, 1.2f), new Vector3(0.7f, 1.7f, 0.9f), pal.RedPaint);
            CityParts.Box(root, "Pump", island + new Vector3(0, KerbH + 1f, -1.2f), new Vector3(0.7f, 1.7f, 0.9f), pal.RedPaint);
        }

        // The shop at the back of the forecourt.
        var kiosk = new Vector3(x + 12f, 0, z + 6f);
        CityParts.Solid(root, "FuelKiosk", kiosk + new Vector3(0, KerbH + 2.2f, 0), new Vector3(6f, 4.4f, 14f), pal.Windows(2, true, 14f, 1));
        CityParts.Box(root, "FuelKioskFront", kiosk + new Vector3(0, KerbH + 1.6f, 0), new Vector3(6.1f, 3.2f, 14.1f), pal.Shopfront(14f));
        CityParts.Box(root, "FuelKioskRoof", kiosk + new Vector3(0, KerbH + 4.6f, 0), new Vector3(6.4f, 0.4f, 14.4f), pal.Roof);
        CityParts.Sign(root, "FuelKioskSign", "FUEL & SHOP", kiosk + new Vector3(-3.1f, KerbH + 3.7f, 0), 270f, 0.8f, CityPalette.Accent);

        // A tall price sign by the road, readable from the approach.
        var pylon = new Vector3(x + 1.5f, 0, z - 26f);
        CityParts.Solid(root, "FuelPylon", pylon + new Vector3(0, 3f, 0), new Vector3(0.5f, 6f, 0.5f), pal.LampPole);
        CityParts.Box(root, "FuelPylonSign", pylon + new Vector3(0, 5.6f, 0), new Vector3(0.4f, 2.4f, 2.6f), pal.BluePaint);
        CityParts.Sign(root, "FuelPylonText", "FUEL", pylon + new Vector3(-0.25f, 5.9f, 0), 270f, 0.7f, CityPalette.Accent);
        CityParts.Sign(root, "FuelPylonPrice", "1.59", pylon + new Vector3(-0.25f, 5.1f, 0), 270f, 0.5f, Color.white);
    }

    private static void WashHall(Transform parent, CityPalette pal, ServicePlace place)
    {
        var root = new GameObject("WashHall", parent).transform;
        var (x, z) = Frontage(place);
        var hall = new Vector3(x + 8f, 0, z + 10f);
        CityParts.Plane(root, "WashForecourt", new Vector3(x + 1f, 0, z + 10f), new Vector2(2f, 30f), pal.Forecourt, KerbH + 0.01f, 0f);
        Hall(root, pal, "WashHall", hall, new Vector3(12f, 6f, 28f), pal.Stone, pal.BluePaint);
        // Two big doors on the street side, one with the brushes seen inside.
        for (int k = -1; k <= 1; k += 2)
        {
            CityParts.Box(root, "WashHallDoor", hall + new Vector3(-6.02f, KerbH + 2.2f, k * 7f), new Vector3(0.06f, 4.4f, 5f), pal.Coal);
            CityParts.Box(root, "WashHallBrush", hall + new Vector3(-5.2f, KerbH + 1.8f, k * 7f + 1.3f), new Vector3(0.8f, 3.4f, 0.8f), pal.BluePaint, Mesh.Cylinder);
        }
        CityParts.Sign(root, "WashHallSign", "BUS WASH", hall + new Vector3(-6.1f, KerbH + 5.3f, 0), 270f, 1f, Color.white);
    }

    /// <summary>A plain hall: solid walls of <paramref name="size"/> standing on the block, a flat roof and a coloured band under it.</summary>
    private static void Hall(Transform root, CityPalette pal, string name, Vector3 foot, Vector3 size, Material walls, Material band)
    {
        CityParts.Solid(root, name + "Walls", foot + new Vector3(0, KerbH + size.Y / 2, 0), size, walls);
        CityParts.Box(root, name + "Roof", foot + new Vector3(0, KerbH + size.Y + 0.2f, 0), size + new Vector3(0.6f, 0.4f - size.Y, 0.6f), pal.Roof);
        CityParts.Box(root, name + "Band", foot + new Vector3(0, KerbH + size.Y - 0.7f, 0), new Vector3(size.X + 0.1f, 0.8f, size.Z + 0.1f), band);
    }

    private static void TyreGarage(Transform parent, CityPalette pal, ServicePlace place)
    {
        var root = new GameObject("TyreGarage", parent).transform;
        var (x, z) = Frontage(place);
        var garage = new Vector3(x + 9f, 0, z + 8f);
        CityParts.Plane(root, "GarageForecourt", new Vector3(x + 1.8f, 0, z + 8f), new Vector2(3.6f, 22f), pal.Forecourt, KerbH + 0.01f, 0f);
        Hall(root, pal, "Garage", garage, new Vector3(11f, 5.2f, 22f), pal.Brick, pal.AccentPaint);
        for (int k = -1; k <= 1; k += 2)
            CityParts.Box(root, "GarageBay", garage + new Vector3(-5.52f, KerbH + 1.8f, k * 6f), new Vector3(0.06f, 3.6f, 4.6f), pal.Coal);
        CityParts.Sign(root, "GarageSign", "TYRES", garage + new Vector3(-5.6f, KerbH + 4.5f, 0), 270f, 1f, Color.FromHex("#1B2538"));

        // Stacks of tyres on the forecourt, and a big one on the roof.
        for (int s = 0; s < 5; s++)
            for (int h = 0; h < 3 + s % 2; h++)
                CityParts.Box(root, "TyreStack", new Vector3(x + 1.6f, KerbH + 0.16f + h * 0.32f, z - 1f + s * 1.1f + (s > 2 ? 13f : 0f)), new Vector3(0.95f, 0.3f, 0.95f), pal.Rubber, Mesh.Cylinder);
        var sign = CityParts.Box(root, "RoofTyre", garage + new Vector3(-2f, KerbH + 7f, 0), new Vector3(2.8f, 0.8f, 2.8f), pal.Rubber, Mesh.Cylinder);
        sign.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        var hub = CityParts.Box(root, "RoofTyreHub", garage + new Vector3(-2.42f, KerbH + 7f, 0), new Vector3(1.3f, 0.1f, 1.3f), pal.Metal, Mesh.Cylinder);
        hub.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
    }
}
