/*
 * Follows the music and the effects through the front end, from the splash to a completed level.
 * The music comes from one MusicOn instance that outlives scene changes, while the settings panel
 * writes two separate preferences, MusicOnPref and SoundOnPref, where 1 means off. Tests open
 * scenes and click controls by name through the front-end fixture, then compare audio state,
 * stored preferences and play counts. Time.timeScale is global state that one test changes on
 * purpose.
 */
using Routewick.Engine;
using Routewick.Game.Autoplay;
using Routewick.Game.Frontend;
using Routewick.Game.Level;
using Routewick.Game.Scenes;

namespace Routewick.Game.Tests;

/// <summary>The music holder across scenes, the two switches of the settings panel, and every effect of the game under the sound switch.</summary>
public class SoundSettingsTests
{
    /// <summary>
    /// Looks the source up through the current instance at each use, so after a new fixture starts
    /// it reads that fixture's holder. A scene with a holder must have started first.
    /// </summary>
    private static AudioSource Music => MusicOn.Instance!.GetComponent<AudioSource>()!;

    /// <summary>
    /// Opens the main menu and switches the settings panel on directly, without going through its
    /// button. The caller's preferences are applied after the two day values and can override them.
    /// The panel needs a further step before its controls are checked, which the callers make.
    /// </summary>
    private static FrontEndFixture MenuWithSettings(Action<SaveStore>? prefs = null)
    {
        var f = new FrontEndFixture(p => { p.SetInt("NextDay", 367); p.SetInt("CollectedDay", 1); prefs?.Invoke(p); }, clock: new DateTime(2026, 12, 31, 12, 0, 0));
        f.Open("MainMenu");
        f.Find("Settings").SetActive(true);
        return f;
    }

    [Fact]
    public void One_music_holder_plays_through_every_scene_without_restarting()
    {
        using var f = new FrontEndFixture(p => p.SetInt("Level", 1));
        f.Step();
        var first = MusicOn.Instance!;
        Assert.True(Music.isPlaying);
        // A restarted clip would also report isPlaying, so the generation is kept here and
        // compared after the last scene.
        int generation = Music.playGeneration;

        foreach (var scene in new[] { "MainMenu", "InApp", "LevelSelector", "Loading", "MainScene", "Splash" })
        {
            f.Open(scene);
            f.Step();
            var holders = new List<MusicOn>();
            // Collects holders from the live objects of the loaded scenes. A second one brought in
            // by a scene would make the Single check fail, and a replacement would fail the Same
            // check.
            f.Loop.Scenes.ForEachObject(go => { var m = go.GetComponent<MusicOn>(); if (m != null && !go.IsDestroyed) holders.Add(m); });
            Assert.Same(first, Assert.Single(holders));
            Assert.True(Music.isPlaying, scene);
        }
        Assert.Equal(generation, Music.playGeneration);
        Assert.Equal(MusicHolderBuilder.MusicClip, Music.clip!.name);
    }

    [Fact]
    public void A_fresh_store_shows_music_and_effects_on()
    {
        using var f = MenuWithSettings();
        f.Step();
        // The controls are named after what a click does, not after the present state: OffMusic is
        // shown while the music plays, and clicking it brings up OnMusic.
        Assert.True(f.Shown("OffMusic") && f.Shown("OffSoundEffect"));
        Assert.False(f.Shown("OnMusic") || f.Shown("OnSoundEffect"));
        Assert.True(Music.isPlaying);
    }

    [Fact]
    public void Music_off_silences_the_holder_at_once_stays_off_in_later_scenes_and_after_a_restart()
    {
        // This separate store carries the preferences from the first fixture to the second, which
        // is how the test stands in for a restart.
        var store = SaveStore.InMemory();
        using (var f = MenuWithSettings())
        {
            f.Step();
            f.Click("OffMusic");
            Assert.False(Music.enabled || Music.isPlaying);
            Assert.Equal(1, f.Prefs.GetInt("MusicOnPref"));
            Assert.True(f.Shown("OnMusic"));
            f.Open("InApp");
            f.Open("MainScene");
            Assert.False(Music.isPlaying);
            // Copied while the first fixture is still alive, after the click has written
            // MusicOnPref, so the second run starts with the value 1.
            foreach (var (k, v) in f.Prefs.Sorted()) store.SetInt(k, v);
        }

        using var again = new FrontEndFixture(p => { foreach (var (k, v) in store.Sorted()) p.SetInt(k, v); });
        again.Step();
        // Silent from the splash on, before any settings panel has run.
        Assert.False(Music.isPlaying);
        again.Open("MainMenu");
        again.Find("Settings").SetActive(true);
        again.Step();
        Assert.True(again.Shown("OnMusic"));
        again.Click("OnMusic");
        Assert.True(Music.isPlaying);
        Assert.Equal(0, again.Prefs.GetInt("MusicOnPref"));
    }

    [Fact]
    public void Switching_effects_off_plays_one_last_click_and_switching_them_on_plays_the_first()
    {
        using var f = MenuWithSettings();
        f.Step();
        // The count so far is the baseline, so clicks played while the menu opened do not matter.
        int clicks = f.Played("click");
        f.Click("OffSoundEffect");
        // The click is still pending at half volume although the preference already reads 1, so it
        // has to be issued before the switch takes effect or without asking it.
        Assert.Equal(new[] { 0.5f }, f.PendingVolumes("click"));
        Assert.Equal(1, f.Prefs.GetInt("SoundOnPref"));
        f.Click("OnSoundEffect");
        Assert.Equal(0, f.Prefs.GetInt("SoundOnPref"));
        // One click from switching off and one from switching on. A count of one more would mean
        // that either switch was silent.
        Assert.Equal(clicks + 2, f.Played("click"));
        Assert.True(f.Shown("OffSoundEffect"));
    }

    [Fact]
    public void With_the_music_off_the_settings_and_the_garage_still_click()
    {
        // Only the music preference is set, so this fails if a click is ever tied to MusicOnPref
        // instead of SoundOnPref.
        using var f = MenuWithSettings(p => p.SetInt("MusicOnPref", 1));
        f.Step();
        int clicks = f.Played("click");
        f.Click("SettingOK");
        Assert.Equal(clicks + 1, f.Played("click"));
        f.Open("InApp");
        f.Click("ResetOpen");
        Assert.Equal(clicks + 2, f.Played("click"));
    }

    [Fact]
    public void OK_starts_time_again_even_when_nothing_stopped_it()
    {
        using var f = MenuWithSettings();
        f.Step();
        // A half-speed value shows that OK writes 1 outright, since neither leaving the scale
        // alone nor restoring a stopped clock would give that result.
        Time.timeScale = 0.5f;
        f.Click("SettingOK");
        Assert.Equal(1f, Time.timeScale);
        Time.timeScale = 1f;
        // The first OK closed the panel, so it has to be shown again before the second click.
        f.Find("Settings").SetActive(true);
        f.Click("SettingOK");
        Assert.Equal(1f, Time.timeScale);
        Assert.False(f.Shown("Settings"));
    }

    [Fact]
    public void With_sound_effects_off_nothing_but_the_music_sounds_from_the_splash_to_a_completed_level()
    {
        using var f = new FrontEndFixture(p => p.SetInt("SoundOnPref", 1), ads: true, autoplay: true);
        var loud = new List<string>();
        // Steps one frame at a time and looks at the sources after each, because a short sound
        // could start and end between two wider checks. The music holder's source is exempt; any
        // other playing source is noted with its scene and object name.
        void Run(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                f.Step();
                foreach (var s in f.Loop.Audio.Sources)
                    if (s.isPlaying && s.gameObject.GetComponent<MusicOn>() == null) loud.Add(f.Scene + ": " + s.gameObject.name);
            }
        }

        // The splash's three seconds, then the reward check's one.
        Run(260);
        Assert.Equal("MainMenu", f.Scene);
        // Each click gets two frames to take effect before the next, since some of these controls
        // only appear once an earlier one was clicked.
        foreach (var b in new[] { "Day1", "okayButton", "ExitOpen", "ExitNot", "Rate_us", "OnShareClicked", "ShareSheet/Copy", "ShareSheet/Close", "Play" }) { f.Click(b); Run(2); }
        Run(200);
        Assert.Equal("InApp", f.Scene);
        foreach (var b in new[] { "NextButton", "f_UnlockButton", "CongratsPanel/OK", "f_PlayButton" }) { f.Click(b); Run(40); }
        Run(200);
        Assert.Equal("LevelSelector", f.Scene);
        foreach (var b in new[] { "ModeSelect0", "LevelSelect0" }) { f.Click(b); Run(2); }

        int frames = 0;
        // The cap of 30,000 frames ends a drive that never finishes. The outcome is then still
        // None and the next check fails.
        while (f.Outcome == AutopilotOutcome.None && frames < 30_000) { Run(1); frames++; }
        Assert.Equal(AutopilotOutcome.Completed, f.Outcome);
        Run(120);
        f.Click("DoubleCoins");
        Run(60);

        Assert.Empty(loud);
        // The history must be empty as well, so a sound that the look at the sources missed still
        // fails the test.
        Assert.Empty(f.Loop.Audio.History);
    }
}
