using Routewick.Engine;
using Routewick.Game.Autoplay;
using Routewick.Game.Platform;

namespace Routewick.Game.Tests;

/// <summary>
/// The whole game as the host starts it, in a test world: the real entry point, scene catalog, platform, ad manager
/// and first scene. Its world is repeatable, as a headless run's is: the simulated services' off-thread work lands at
/// the next frame, so a run repeats frame for frame.
/// </summary>
public sealed class GameFixture : IDisposable
{
    public TestWorld World { get; } = TestWorld.Create();
    public GamePlatform Platform { get; }

    public GameFixture(GameLaunch launch, Action<SaveStore>? prefs = null)
    {
        prefs?.Invoke(World.Prefs);
        Platform = GameSetup.Configure(World.Loop, launch);
    }

    /// <summary>Every level of the game, for a theory that plays each.</summary>
    public static TheoryData<int> EveryLevel { get; } = new(Enumerable.Range(0, Content.LevelCatalog.LevelCount));

    /// <summary>The game started straight in <paramref name="level"/> with the autopilot driving, the tutorial done unless asked.</summary>
    public static GameFixture Autoplay(int level, int tutorialDone = 1) =>
        new(new GameLaunch(level, Autoplay: true, Scripted: true), p => p.SetInt("tutorial", tutorialDone));

    public EngineLoop Loop => World.Loop;
    public SaveStore Prefs => World.Prefs;
    /// <summary>The world's autoplay run.</summary>
    public AutoplayRun Run => World.Loop.Services.Get(() => new AutoplayRun(quitsWhenDone: true));
    public AutopilotOutcome Outcome => Run.Outcome;

    public void Step(int frames = 1) => World.Step(frames);
    public void StepSeconds(float seconds) => World.StepSeconds(seconds);

    /// <summary>Runs frames until the autoplay run has an outcome or <paramref name="maxFrames"/> ran; returns the frames run.</summary>
    public int RunUntilOutcome(int maxFrames)
    {
        int frames = 0;
        while (Outcome == AutopilotOutcome.None && frames < maxFrames) { World.Step(); frames++; }
        return frames;
    }

    public void Dispose() => World.Dispose();
}
