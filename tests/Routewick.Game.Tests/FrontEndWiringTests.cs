/*
 * Opens the front-end scenes through FrontEndFixture and looks over the objects they hold. One
 * theory reads the public fields of the listed behaviours by reflection to find references left
 * unset; the other searches the buttons for missing click listeners and shared names. Both take
 * their scenes from Scenes and their objects from All, and collect failures in lists, so one run
 * names them together. The last test checks which scene the game starts in, with and without a
 * level given.
 */
using System.Reflection;
using Routewick.Engine;
using Routewick.Game.Frontend;
using Routewick.Game.Platform;
using Routewick.Game.Platform.Intent;

namespace Routewick.Game.Tests;

/// <summary>Each front-end scene as the game's own catalog builds it: every behaviour wired, every button bound and findable by its name.</summary>
public class FrontEndWiringTests
{
    public static TheoryData<string> Scenes => new() { "Splash", "MainMenu", "InApp", "LevelSelector", "Loading", "MainScene" };

    /// <summary>
    /// Matched by exact type, so a behaviour derived from one of these is checked only if it is
    /// listed itself.
    /// </summary>
    private static readonly HashSet<Type> FrontEnd = new()
    {
        typeof(Splash), typeof(MainMenu), typeof(DailyReward), typeof(SettingMusic), typeof(ControlsSelection), typeof(ShareSheet),
        typeof(InAppPurchase), typeof(ModeSelection), typeof(CLManager), typeof(RateUs), typeof(SuccessBanner), typeof(MusicOn),
        typeof(LoadingScript),
    };

    /// <summary>
    /// Field names excused only while their object is inactive in the hierarchy; on an active
    /// object they must be set like the rest.
    /// </summary>
    private static readonly HashSet<string> FetchedOnFirstFrame = new() { "MyAnim", "audioSource", "BackgroundMusic", "materials" };

    private static List<GameObject> All(FrontEndFixture f)
    {
        var list = new List<GameObject>();
        f.Loop.Scenes.ForEachObject(go => { if (!go.IsDestroyed) list.Add(go); });
        return list;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_reference_field_of_the_scenes_front_end_behaviours_is_set_after_its_first_frames(string scene)
    {
        using var f = new FrontEndFixture(p => p.SetInt("tutorial", 1));
        f.Open(scene);
        // Open has already run one frame, so the fields are read after three.
        f.Step(2);
        var missing = new List<string>();
        int checkedBehaviours = 0;
        foreach (var go in All(f))
            foreach (var c in go.Components)
            {
                if (!FrontEnd.Contains(c.GetType())) continue;
                checkedBehaviours++;
                foreach (var field in c.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
                {
                    if (field.FieldType.IsValueType || field.FieldType == typeof(string)) continue;
                    // Fetched by the behaviour itself on its first frame, which a hidden one has not had yet.
                    if (!go.activeInHierarchy && FetchedOnFirstFrame.Contains(field.Name)) continue;
                    var value = field.GetValue(c);
                    // An empty array counts as unset. A filled one is checked slot by slot, and a
                    // null slot is listed with [] after the field's name.
                    if (value == null || value is Array { Length: 0 }) missing.Add($"{go.name}.{c.GetType().Name}.{field.Name}");
                    else if (value is Array a) foreach (var item in a) if (item == null) missing.Add($"{go.name}.{c.GetType().Name}.{field.Name}[]");
                }
            }
        // Without this, a scene holding none of the listed behaviours would pass with nothing
        // checked.
        Assert.True(checkedBehaviours > 0);
        Assert.Empty(missing);
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_button_of_the_scene_does_something_and_has_a_name_of_its_own(string scene)
    {
        using var f = new FrontEndFixture(p => p.SetInt("tutorial", 1));
        f.Open(scene);
        var names = new Dictionary<string, int>(StringComparer.Ordinal);
        var idle = new List<string>();
        // The day cards are bound when the reward check finds today's step.
        var dayCards = new HashSet<Button>();
        foreach (var reward in All(f).Select(g => g.GetComponent<DailyReward>()).Where(r => r != null)) dayCards.UnionWith(reward!.dayRewardButton);
        foreach (var go in All(f))
        {
            var button = go.GetComponent<Button>();
            if (button == null) continue;
            names[go.name] = names.GetValueOrDefault(go.name) + 1;
            // Hold controls act through their own press and release; a button kept hidden for a later screen may
            // wait for its wiring; every other one is bound to something.
            bool holds = go.Components.Any(c => c is Behaviour and not Button and not Graphic);
            // Goes by activeSelf, so a button that is switched on inside a hidden panel must still
            // be bound; only one switched off itself is let pass.
            if (button.onClick.listenerCount == 0 && !holds && !dayCards.Contains(button) && go.activeSelf) idle.Add(go.name);
        }
        Assert.Empty(idle);
        // Tests click buttons by name alone, so two buttons sharing one could not be told apart.
        Assert.Empty(names.Where(n => n.Value > 1).Select(n => n.Key));
    }

    [Fact]
    public void The_plain_start_opens_the_splash_and_a_level_given_at_start_skips_the_front_end()
    {
        using (var f = new FrontEndFixture())
        {
            Assert.Equal("Splash", f.Scene);
            Assert.Equal(GameSetup.FirstScene, f.Scene);
        }
        // Built without the fixture, which has no way to pass a level. The first game is disposed
        // of before this world is created.
        using var world = TestWorld.Create();
        GameSetup.Configure(world.Loop, new GameLaunch(Level: 2, Autoplay: false, Headless: true));
        world.Step(2);
        Assert.Equal("Loading", world.Loop.Scenes.ActiveScene.name);
        // The level given at launch reaches the game through the store, under the same key the
        // level list writes.
        Assert.Equal(2, world.Prefs.GetInt("Level"));
    }
}
