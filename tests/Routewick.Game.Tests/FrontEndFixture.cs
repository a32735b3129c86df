using Routewick.Engine;
using Routewick.Game.Ads;
using Routewick.Game.Autoplay;
using Routewick.Game.Platform;
using Routewick.Game.Platform.AdNetworks;

namespace Routewick.Game.Tests;

/// <summary>
/// The game as the host starts it (the real scene catalog, the long-lived ad manager, ad loading panel and
/// analytics, the first scene) over fake ad networks, in a fresh world. With <c>ads</c>, every ad slot is filled.
/// Every link the game opens and every text it copies is kept.
/// </summary>
public sealed class FrontEndFixture : IDisposable
{
    public GameFixture Game { get; }
    public AdFakeNetwork Network { get; } = new();
    public AdFakeVideoNetwork Video { get; } = new();
    public List<string> OpenedLinks { get; } = new();
    public List<string> Copied { get; } = new();

    public TestWorld World => Game.World;
    public EngineLoop Loop => World.Loop;
    public SaveStore Prefs => World.Prefs;

    /// <param name="prefs">Stored values the game finds at its start.</param>
    /// <param name="ads">Bring the ad networks up and fill every slot before the first frame.</param>
    /// <param name="autoplay">An autopilot drives every level the game opens.</param>
    /// <param name="storySeen">The player has seen the opening story, so the menu opens at once; otherwise the store has no word of it.</param>
    public FrontEndFixture(Action<SaveStore>? prefs = null, bool ads = false, DateTime? clock = null, bool autoplay = false, bool storySeen = true)
    {
        Game = new GameFixture(new GameLaunch(Autoplay: autoplay, Scripted: true), p =>
        {
            if (storySeen) p.SetInt("StorySceneActive", 1);
            prefs?.Invoke(p);
        });
        // In place before the ad manager's first frame, which is where it reaches for its networks.
        Game.Platform.PrimaryAds = Network;
        Game.Platform.VideoAds = Video;
        Loop.Services.OpenLink = OpenedLinks.Add;
        Loop.Services.CopyToClipboard = Copied.Add;
        Loop.Services.SetClock(clock ?? new DateTime(2026, 4, 10, 12, 0, 0));
        if (!ads) return;
        Step();
        Network.CompleteInitialization();
        Video.CompleteInitialization();
        Step();
        Network.AnswerLoads();
    }

    public AutopilotOutcome Outcome => Game.Outcome;

    public string Scene => Loop.Scenes.ActiveScene.name;

    public void Step(int frames = 1) => World.Step(frames);
    public void StepSeconds(float seconds) => World.StepSeconds(seconds);

    public GameObject Find(string name) => World.Find(name);
    public T Get<T>(string name) where T : Component => Find(name).GetComponent<T>() ?? throw new InvalidOperationException($"'{name}' has no {typeof(T).Name}.");
    public void Click(string name) => World.ClickButton(name);
    public bool Shown(string name) => Find(name).activeInHierarchy;

    /// <summary>Loads a scene of the game now and runs its first frame.</summary>
    public void Open(string scene)
    {
        Loop.Scenes.LoadImmediately(scene);
        Step();
    }

    /// <summary>Waits out the ad loading panel (three seconds of unscaled time with its defaults) and the load it ends with.</summary>
    public void PassAdPanel() => StepSeconds(3.1f);

    public void SetToday(DateTime day) => Loop.Services.SetClock(day);

    /// <summary>Holds a key down, or lets it go, from the next frame on.</summary>
    public void SetKey(Key key, bool down) => World.Driver.Devices.SetKey(key, down);

    /// <summary>Presses a key for one frame and lets it go the next.</summary>
    public void Tap(Key key)
    {
        SetKey(key, true);
        Step();
        SetKey(key, false);
        Step();
    }

    /// <summary>Whether the large banner is on screen.</summary>
    public bool LargeBannerShown => Network.Banners.Exists(b => b.Size == AdSize.MediumRectangle && !b.Destroyed && b.IsVisible);

    /// <summary>How many times a clip was played as a one-shot so far.</summary>
    public int Played(string clip)
    {
        int n = 0;
        foreach (var c in Loop.Audio.History) if (c == clip) n++;
        return n;
    }

    /// <summary>Volumes of every one-shot of the clip still pending this frame.</summary>
    public List<float> PendingVolumes(string clip)
    {
        var list = new List<float>();
        foreach (var s in Loop.Audio.PendingOneShots) if (s.Clip.name == clip) list.Add(s.Volume);
        return list;
    }

    public AdFakeAd? Held(string unitId) => Network.Held(unitId);
    public AdFakeAd Rewarded => Network.Held(AdBuildSettings.RewardedId) ?? throw new InvalidOperationException("No rewarded ad is held.");

    public void Dispose() => Game.Dispose();
}
