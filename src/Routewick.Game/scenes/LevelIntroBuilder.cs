using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Cinematics;
using Routewick.Game.Content;
using Routewick.Game.Level;

namespace Routewick.Game.Scenes;

/// <summary>
/// A level's intro, made from its route: three flights over the route with a line each, the level's skip button,
/// and the view behind the waiting bus that the last flight lands on and the start box shows over.
/// </summary>
public static class LevelIntroBuilder
{
    public const string Name = "LevelIntro";

    public static Cutscene_Manager Build(LevelRoute route)
    {
        StartView(route.StartPlacement);
        return CutsceneBuilder.Build(Name, RouteShots.Intro(route), story: false, ending: false, ownSkip: false);
    }

    /// <summary>Looks at the bus from behind and above until the driving camera takes over.</summary>
    public static void StartView(Placement bus)
    {
        var go = new GameObject("StartCamera");
        go.AddComponent<Camera>().depth = 0;
        var (position, lookAt) = RouteShots.StartView(bus.position, Vector3.Transform(Vector3.UnitZ, bus.rotation));
        go.transform.position = position;
        go.transform.LookAt(lookAt);
    }
}
