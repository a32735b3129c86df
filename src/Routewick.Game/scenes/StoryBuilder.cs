using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Cinematics;
using Routewick.Game.Platform;
using Routewick.Game.Platform.AdNetworks;

namespace Routewick.Game.Scenes;

/// <summary>
/// The two stories told over the city: the opening one, the first time the game reaches the main menu, and the
/// ending one, after the final level. Skipping either only takes its skip button away.
/// </summary>
public static class StoryBuilder
{
    public const string OpeningName = "OpeningStory", EndingName = "EndingStory";

    /// <summary>
    /// The opening story, ending on the bus waiting at <paramref name="bus"/>; what is in <paramref name="hidden"/> (the
    /// menu and its screens) stays out of sight while it plays. A menu has no level controller to lend a skip
    /// button, nor a fader for the hand-overs, so the story brings its own.
    /// </summary>
    public static Cutscene_Manager Opening(Vector3 bus, float heading, params GameObject[] hidden)
    {
        FaderBuilder.Build();
        var story = CutsceneBuilder.Build(OpeningName, CityShots.Story(CityShots.OpeningLines, bus, heading), story: true, ending: false, ownSkip: true);
        story.OffItems = hidden;
        // On a first start the app-open ad is still up as the menu loads: the story waits behind it, so that its
        // first shot and line are seen.
        var platform = GamePlatform.Current;
        if (HouseAdScreen.IsOpenIn(platform) && platform.ShowingAd is { } ad)
        {
            story.gameObject.SetActive(false);
            ad.Closed += () =>
            {
                if (story.IsDestroyed) return;
                story.gameObject.SetActive(true);
                // The menu goes at once, as when the story starts at the menu's first frame.
                story.ItemChange();
            };
        }
        return story;
    }

    /// <summary>The ending story, in the level scene, ending on the bus parked at <paramref name="bus"/>; it borrows the level's skip button.</summary>
    public static Cutscene_Manager Ending(Vector3 bus, float heading) =>
        CutsceneBuilder.Build(EndingName, CityShots.Story(CityShots.EndingLines, bus, heading), story: false, ending: true, ownSkip: false);
}
