/*
 * Builds a menu scene in code and runs scripts against it, for tests that check the outcome
 * through counters, recorders, prefs and output text. The constructor registers Build as the
 * "Menu" scene and loads it, which fills Gas and Keys. Run can be called repeatedly on one
 * fixture: scene, prefs and clock carry over from script to script until Dispose ends the world.
 */
using System.Numerics;
using Routewick.Scripting;
using Routewick.Engine;

namespace Routewick.Scripting.Tests;

/// <summary>
/// A small menu to script against: a "Play" button labelled "Start game" that counts plays into a pref, a locked
/// button, a hidden settings panel with its own button, two buttons both named "Next" (one under "LevelComplete"),
/// a hold-to-act element "Gas", a key recorder, a "Toast" that shows itself after a second and a click sound on Play.
/// </summary>
public sealed class ScriptFixture : IDisposable
{
    public readonly TestWorld World = TestWorld.Create();
    public EngineLoop Loop => World.Loop;
    public readonly StringWriter Output = new();
    /// <summary>
    /// Declared non-null although unset here, because Build assigns both recorders when the scene
    /// loads.
    /// </summary>
    public PointerHoldRecorder Gas = null!;
    public KeyHoldRecorder Keys = null!;
    public int Plays, CompleteNext, OtherNext;

    public ScriptFixture()
    {
        Loop.Scenes.Register("Menu", Build);
        Loop.Scenes.LoadImmediately("Menu");
    }

    private void Build()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>().Stretch();
        canvas.AddComponent<Canvas>();
        var play = Button(canvas.transform, "Play", "Start game", new Vector2(100, 100));
        var speaker = play.gameObject.AddComponent<AudioSource>();
        play.onClick.AddListener(() =>
        {
            Plays++;
            // The count goes into a pref too, so a script can check it with `expect pref Plays`,
            // while the one-shot sound serves `expect played click`.
            Prefs.SetInt("Plays", Plays);
            speaker.PlayOneShot(new AudioClip("click"));
        });
        Button(canvas.transform, "Locked", "Locked level", new Vector2(100, 200)).interactable = false;
        var settings = new GameObject("Settings", canvas.transform);
        settings.AddComponent<RectTransform>().Stretch();
        Button(settings.transform, "Close", "Close", new Vector2(100, 300));
        // Only the panel is switched off; its Close button becomes inactive through its parent,
        // which is how scripts meet an object that exists but can't be clicked.
        settings.SetActive(false);
        // A bare `click Next` reaches this button; the one below needs the path
        // `LevelComplete/Next`. Separate counters show which was hit.
        Button(canvas.transform, "Next", "Skip", new Vector2(300, 100)).onClick.AddListener(() => OtherNext++);
        var complete = new GameObject("LevelComplete", canvas.transform);
        complete.AddComponent<RectTransform>().Stretch();
        Button(complete.transform, "Next", "Continue", new Vector2(300, 200)).onClick.AddListener(() => CompleteNext++);
        var status = new GameObject("Status", canvas.transform);
        status.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(300, 40));
        status.AddComponent<Text>().text = "Ready";
        var gas = new GameObject("Gas", canvas.transform);
        gas.AddComponent<RectTransform>().Place(new Vector2(1, 1), new Vector2(-20, -20), new Vector2(96, 96));
        gas.AddComponent<Image>().sprite = "pedal_gas";
        Gas = gas.AddComponent<PointerHoldRecorder>();
        Keys = new GameObject("Keys").AddComponent<KeyHoldRecorder>();
        var toast = new GameObject("Toast", canvas.transform);
        toast.AddComponent<RectTransform>().Place(new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(300, 40));
        toast.AddComponent<Text>().text = "Saved";
        toast.SetActive(false);
        // The component that reveals the toast sits on the active canvas, since the toast itself
        // starts inactive.
        canvas.AddComponent<ShowAfter>().target = toast;
    }

    /// <summary>
    /// Object name and visible text are separate, as with "Play" and "Start game", so a script can
    /// find a button by either. The text lives on a stretched child, and the button is returned for
    /// the caller to wire up.
    /// </summary>
    private static Button Button(Transform parent, string name, string label, Vector2 at)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().Place(Vector2.Zero, at, new Vector2(160, 60));
        go.AddComponent<Image>().sprite = "button";
        var b = go.AddComponent<Button>();
        var text = new GameObject("Label", go.transform);
        text.AddComponent<RectTransform>().Stretch();
        text.AddComponent<Text>().text = label;
        return b;
    }

    /// <summary>
    /// Parses first, so a malformed script throws before any frame runs. A failed expectation
    /// doesn't throw: it is left in the returned runner's Status and Failure.
    /// </summary>
    public ScriptRunner Run(string script)
    {
        var runner = new ScriptRunner(ScriptParser.Parse(script), Loop, Output);
        runner.RunToEnd(World.Driver);
        return runner;
    }

    public void Dispose() => World.Dispose();
}
