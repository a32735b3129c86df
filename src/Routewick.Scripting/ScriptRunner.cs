using System.Globalization;
using System.Text;
using Routewick.Engine;

namespace Routewick.Scripting;

/// <summary>
/// Plays a parsed script against the running world, headless or in the window. Commands that take no time run
/// between frames; <c>wait</c>, <c>wait until</c>, <c>frames</c>, <c>hold</c> and <c>key</c> let frames pass. The
/// keys it holds join the world's input as an input source. The host calls <see cref="BeforeFrame"/> before each
/// frame, runs the frame, then calls <see cref="AfterFrame"/>.
/// </summary>
public sealed class ScriptRunner
{
    private readonly IReadOnlyList<ScriptCommand> _commands;
    private readonly EngineLoop _loop;
    private readonly TextWriter _output;
    private readonly Action<string>? _screenshot;
    private int _next;
    private int _framesLeft;
    private ScriptCommand? _waiting;
    private GameObject? _held;
    /// <summary>How far into the world's sound history the last <c>expect played</c> or <c>expect silent</c> looked.</summary>
    private int _heardUpTo;
    private readonly ScriptTargets _targets;

    public ScriptRunner(IReadOnlyList<ScriptCommand> commands, EngineLoop loop, TextWriter output, Action<string>? screenshot = null)
    {
        _commands = commands; _loop = loop; _output = output; _screenshot = screenshot;
        _targets = new ScriptTargets(loop);
        loop.AddInputSource(HeldInput);
        _heardUpTo = loop.Audio.History.Count;
    }

    /// <summary>Keys the script holds this frame.</summary>
    public InputState HeldInput { get; } = new();
    public ScriptStatus Status { get; private set; } = ScriptStatus.Running;

    /// <summary>How far from its expected place <c>expect position</c> lets an object be, in metres.</summary>
    public const float PositionTolerance = 0.01f;

    /// <summary>A <c>set</c> line has just changed the world; a recording of the run writes it down.</summary>
    public event Action<ScriptCommand>? WorldSet;
    /// <summary>"script line N: expected …, found …" once an expectation failed.</summary>
    public string? Failure { get; private set; }

    /// <summary>Runs commands until one needs frames to pass; Running means: step a frame now.</summary>
    public ScriptStatus BeforeFrame()
    {
        while (Status == ScriptStatus.Running)
        {
            if (_waiting != null && IsWaitUntil(_waiting.Kind))
            {
                if (UntilMet(_waiting)) { _waiting = null; _framesLeft = 0; continue; }
                if (_framesLeft > 0) break;
                FailUntil(_waiting);
                break;
            }
            if (_framesLeft > 0) break;
            if (_next >= _commands.Count) { Status = ScriptStatus.Finished; break; }
            Execute(_commands[_next++]);
        }
        return Status;
    }

    public void AfterFrame()
    {
        if (_framesLeft == 0) return;
        if (--_framesLeft > 0 || (_waiting != null && IsWaitUntil(_waiting.Kind))) return;
        FinishWaiting();
    }

    /// <summary>Runs the whole script through <paramref name="driver"/> with fixed 1/60 s frames (headless runs and tests); stops early after <paramref name="maxFrames"/>.</summary>
    public ScriptStatus RunToEnd(FrameDriver driver, int? maxFrames = null)
    {
        int frames = 0;
        while (BeforeFrame() == ScriptStatus.Running)
        {
            if (maxFrames.HasValue && frames >= maxFrames.Value) break;
            driver.RunFrame(1f / ScriptParser.FramesPerSecond);
            AfterFrame();
            frames++;
        }
        return Status;
    }

    private static bool IsWaitUntil(ScriptCommandKind kind) => kind is ScriptCommandKind.WaitUntilActive or ScriptCommandKind.WaitUntilText;

    private bool UntilMet(ScriptCommand c) => c.Kind == ScriptCommandKind.WaitUntilActive
        ? _targets.FindObject(c.Name, activeOnly: true) != null
        : _targets.TextShown(c.Name);

    private void FailUntil(ScriptCommand c)
    {
        string seconds = Seconds(c.Frames);
        if (c.Kind == ScriptCommandKind.WaitUntilActive)
            Fail(c, $"\"{c.Name}\" to become active within {seconds} s", _targets.FindObject(c.Name, activeOnly: false) == null ? "no object of that name" : "it stayed inactive");
        else Fail(c, $"text \"{c.Name}\" within {seconds} s", _targets.ShownTexts());
    }

    private static string Seconds(int frames) => (frames / (float)ScriptParser.FramesPerSecond).ToString("0.##", CultureInfo.InvariantCulture);

    private void Execute(ScriptCommand c)
    {
        switch (c.Kind)
        {
            case ScriptCommandKind.Wait:
            case ScriptCommandKind.Frames:
                Wait(c, c.Frames);
                break;
            case ScriptCommandKind.Click:
                {
                    var target = Clickable(c);
                    if (target == null) return;
                    _loop.UI.Press(target);
                    _loop.UI.Release(clickIfButton: true);
                    break;
                }
            case ScriptCommandKind.Press:
                {
                    var target = Clickable(c);
                    if (target == null) return;
                    _loop.UI.Press(target);
                    _held = target;
                    break;
                }
            case ScriptCommandKind.Release:
                {
                    var target = _targets.FindElement(c.Name, out _);
                    if (target == null || !_loop.UI.IsPressed(target)) { Fail(c, $"\"{c.Name}\" to be pressed", "it is not pressed"); return; }
                    _loop.UI.Release(clickIfButton: !c.Flag);
                    _held = null;
                    break;
                }
            case ScriptCommandKind.Hold:
                {
                    var target = Clickable(c);
                    if (target == null) return;
                    _loop.UI.Press(target);
                    _held = target;
                    Wait(c, c.Frames);
                    break;
                }
            case ScriptCommandKind.Key:
                // A command may be made in code as well as parsed: a code outside the key table fails the line.
                foreach (var k in c.Keys)
                    if (!ScriptKeys.IsKey(k)) { Fail(c, "a key", $"key code {Num((int)k)}"); return; }
                foreach (var k in c.Keys) HeldInput.SetKey(k, true);
                Wait(c, c.Frames);
                break;
            case ScriptCommandKind.ExpectScene:
                {
                    string now = _loop.Scenes.ActiveScene.name;
                    if (now != c.Name) Fail(c, $"scene \"{c.Name}\"", $"\"{now}\"");
                    break;
                }
            case ScriptCommandKind.ExpectActive:
            case ScriptCommandKind.ExpectInactive:
                {
                    bool wantActive = c.Kind == ScriptCommandKind.ExpectActive;
                    var go = _targets.FindObject(c.Name, activeOnly: false);
                    if (go == null) { Fail(c, $"\"{c.Name}\" to be {(wantActive ? "active" : "inactive")}", "no object of that name"); break; }
                    bool active = _targets.FindObject(c.Name, activeOnly: true) != null;
                    if (active != wantActive) Fail(c, $"\"{c.Name}\" to be {(wantActive ? "active" : "inactive")}", $"it is {(active ? "active" : "inactive")}");
                    break;
                }
            case ScriptCommandKind.WaitUntilActive:
            case ScriptCommandKind.WaitUntilText:
                _waiting = c;
                _framesLeft = c.Frames;
                break;
            case ScriptCommandKind.ExpectAbsent:
                if (_targets.FindObject(c.Name, activeOnly: true) != null) Fail(c, $"no active \"{c.Name}\"", "it is active");
                break;
            case ScriptCommandKind.ExpectInteractable:
            case ScriptCommandKind.ExpectNotInteractable:
                {
                    bool want = c.Kind == ScriptCommandKind.ExpectInteractable;
                    string expected = $"\"{c.Name}\" to be {(want ? "" : "not ")}interactable";
                    var go = _targets.FindObject(c.Name, activeOnly: true, preferButton: true);
                    var button = go?.GetComponent<Button>();
                    if (button == null) { Fail(c, expected, go == null ? "no active object of that name" : "it is not a button"); break; }
                    if (button.interactable != want) Fail(c, expected, button.interactable ? "it is interactable" : "it is not interactable");
                    break;
                }
            case ScriptCommandKind.ExpectText:
                if (!_targets.TextShown(c.Name)) Fail(c, $"text \"{c.Name}\"", _targets.ShownTexts());
                break;
            case ScriptCommandKind.ExpectTextOf:
                {
                    string expected = $"\"{c.Name}\" to show \"{c.Text}\"";
                    var go = _targets.FindObject(c.Name, activeOnly: true);
                    var text = go?.GetComponent<Text>();
                    if (text == null) { Fail(c, expected, go == null ? "no active object of that name" : "it has no text"); break; }
                    if (text.text.Trim() != c.Text.Trim()) Fail(c, expected, $"\"{text.text.Replace("\n", "\\n")}\"");
                    break;
                }
            case ScriptCommandKind.ExpectPref:
                {
                    // An absent key reads as 0, as the save store answers every reader.
                    var prefs = _loop.Services.Prefs;
                    int v = prefs.GetInt(c.Name);
                    if (v != c.Value) Fail(c, $"pref {c.Name} = {Num(c.Value)}", prefs.HasKey(c.Name) ? Num(v) : "it is not set (reads 0)");
                    break;
                }
            case ScriptCommandKind.ExpectPrefAbsent:
                {
                    var prefs = _loop.Services.Prefs;
                    if (prefs.HasKey(c.Name)) Fail(c, $"pref {c.Name} to be absent", Num(prefs.GetInt(c.Name)));
                    break;
                }
            case ScriptCommandKind.ExpectTimeScale:
                if (MathF.Abs(Time.timeScale - c.Number) > 1e-4f)
                    Fail(c, $"time scale {c.Number.ToString(CultureInfo.InvariantCulture)}", Time.timeScale.ToString(CultureInfo.InvariantCulture));
                break;
            case ScriptCommandKind.ExpectPlayed:
                ExpectPlayed(c);
                break;
            case ScriptCommandKind.ExpectPosition:
                ExpectPosition(c);
                break;
            case ScriptCommandKind.ExpectSilent:
                {
                    var heard = HeardSinceLastCheck();
                    if (heard.Count > 0) Fail(c, "no sound since the last check", "played " + string.Join(", ", heard));
                    break;
                }
            case ScriptCommandKind.Echo:
                _output.WriteLine(c.Name);
                _output.Flush();
                break;
            case ScriptCommandKind.SetPref:
                _loop.Services.Prefs.SetInt(c.Name, c.Value);
                WorldSet?.Invoke(c);
                break;
            case ScriptCommandKind.SetClock:
                // The clock then runs on with unscaled time, as a real one would during the run.
                _loop.StartClock(c.Clock);
                WorldSet?.Invoke(c);
                break;
            case ScriptCommandKind.SetOnline:
                _loop.Services.InternetReachable = c.Flag;
                WorldSet?.Invoke(c);
                break;
            case ScriptCommandKind.Screenshot:
                if (_screenshot != null) _screenshot(c.Name);
                else Log.Warning($"script line {c.Line}: screenshot {c.Name} needs a window; nothing written.");
                break;
            case ScriptCommandKind.Prefs:
                WritePrefs(_loop.Services.Prefs, _output);
                break;
        }
    }

    public static void WritePrefs(SaveStore prefs, TextWriter output)
    {
        foreach (var (k, v) in prefs.Sorted()) output.WriteLine(k + "=" + v.ToString(CultureInfo.InvariantCulture));
        output.Flush();
    }

    /// <summary>Every named clip was played since the last sound check; the check then starts the next one.</summary>
    private void ExpectPlayed(ScriptCommand c)
    {
        var heard = HeardSinceLastCheck();
        foreach (var clip in c.Clips)
        {
            if (heard.Contains(clip)) continue;
            Fail(c, $"sound \"{clip}\" since the last check", heard.Count == 0 ? "no sound" : "played " + string.Join(", ", heard));
            return;
        }
    }

    private void ExpectPosition(ScriptCommand c)
    {
        string expected = string.Create(CultureInfo.InvariantCulture, $"\"{c.Name}\" at {Metres(c.Position)} (within {PositionTolerance * 100:0} cm)");
        var go = _targets.FindObject(c.Name, activeOnly: true);
        if (go == null) { Fail(c, expected, "no active object of that name"); return; }
        var at = go.transform.position;
        float off = System.Numerics.Vector3.Distance(at, c.Position);
        if (!(off <= PositionTolerance)) Fail(c, expected, string.Create(CultureInfo.InvariantCulture, $"{Metres(at)}, {off * 100:0.#} cm away"));
    }

    /// <summary>A point as a script writes it: metres to the millimetre, x y z.</summary>
    public static string Metres(System.Numerics.Vector3 p) =>
        string.Create(CultureInfo.InvariantCulture, $"{p.X:0.000} {p.Y:0.000} {p.Z:0.000}");

    private List<string> HeardSinceLastCheck()
    {
        var history = _loop.Audio.History;
        var heard = new List<string>();
        for (int i = Math.Min(_heardUpTo, history.Count); i < history.Count; i++) heard.Add(history[i]);
        _heardUpTo = history.Count;
        return heard;
    }

    private void Wait(ScriptCommand c, int frames)
    {
        _waiting = c;
        _framesLeft = frames;
        if (frames == 0) FinishWaiting();
    }

    private void FinishWaiting()
    {
        var c = _waiting;
        _waiting = null;
        if (c == null) return;
        if (c.Kind == ScriptCommandKind.Hold && _held != null)
        {
            if (_loop.UI.IsPressed(_held)) _loop.UI.Release(clickIfButton: true);
            _held = null;
        }
        if (c.Kind == ScriptCommandKind.Key)
            foreach (var k in c.Keys) HeldInput.SetKey(k, false);
    }

    private void Fail(ScriptCommand c, string expected, string found)
    {
        Failure = $"script line {c.Line}: expected {expected}, found {found}";
        Status = ScriptStatus.Failed;
    }

    private static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>The element a click, press or hold acts on, or null after failing the run.</summary>
    private GameObject? Clickable(ScriptCommand c)
    {
        var target = _targets.FindElement(c.Name, out bool inactiveMatch);
        if (target == null)
        {
            Fail(c, $"a button or element named or labelled \"{c.Name}\"", inactiveMatch ? "it is inactive" : "none");
            return null;
        }
        var button = target.GetComponent<Button>();
        if (button != null && !button.interactable)
        {
            Fail(c, $"\"{c.Name}\" to be clickable", "it is not interactable");
            return null;
        }
        // A player's pointer presses what is on top: a button under a full-screen ad or a dialog cannot be clicked.
        if (_loop.UI.CoveringAtCentre(target) is { } cover)
        {
            Fail(c, $"\"{c.Name}\" to be clickable", $"it is covered by \"{cover.name}\"");
            return null;
        }
        return target;
    }
}
