using Routewick.Engine;

namespace Routewick.Game.Cinematics;

/// <summary>The scene's traffic cars, on the object that holds them, for a driver that has to keep clear of them.</summary>
public class TrafficCars : Behaviour
{
    public List<CarAI> cars = new();
}
