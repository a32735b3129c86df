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

    /// <summary>The world the script plays in.</summary>
    public EngineLoop Loop => _loop;
    /// <summary>Where <c>echo</c> and <c>prefs</c> write.</summary>
    public TextWriter Output => _output;
    /// <summary>Writes a PNG of the frame to a path; null without a window.</summary>
    public Action<string>? Screenshot => _screenshot;
    /// <summary>The element a <c>press</c> or <c>hold</c> keeps down.</summary>
    public GameObject? Held { get; set; }

    /// <summary>Keys the script holds this frame.</summary>
    public InputState HeldInput { get; } = new();

    /// <summary>Keys a hold let go of after the frame just run; a line that presses one again lets it be up a frame first.</summary>
    internal List<Key> ReleasedLastFrame { get; } = new(4);
    public ScriptStatus Status { get; private set; } = ScriptStatus.Running;
    /// <summary>"script line N: expected …, found …" once an expectation failed.</summary>
    public string? Failure { get; private set; }

    /// <summary>A <c>set</c> line has just changed the world; a recording of the run writes it down.</summary>
    public event Action<ScriptCommand>? WorldSet;

    /// <summary>Called by the <c>set</c> commands once they have changed the world.</summary>
    internal void WorldWasSet(ScriptCommand c) => WorldSet?.Invoke(c);

    /// <summary>Runs commands until one needs frames to pass; Running means: step a frame now.</summary>
    public ScriptStatus BeforeFrame()
    {
        while (Status == ScriptStatus.Running)
        {
            if (_waiting is { WaitsForSomething: true } until)
            {
                if (until.Met(this)) { _waiting = null; _framesLeft = 0; continue; }
                if (_framesLeft > 0) break;
                until.TimedOut(this);
                break;
            }
            if (_framesLeft > 0) break;
            if (_next >= _commands.Count) { Status = ScriptStatus.Finished; break; }
            _commands[_next++].Step(this);
        }
        return Status;
    }

    public void AfterFrame()
    {
        ReleasedLastFrame.Clear();
        if (_framesLeft == 0) return;
        if (--_framesLeft > 0 || _waiting is { WaitsForSomething: true }) return;
        FinishWaiting();
    }

    /// <summary>Runs the whole script through <paramref name="driver"/> with fixed 1/60 s frames (headless runs and tests); stops early after <paramref name="maxFrames"/>.</summary>
    public ScriptStatus RunToEnd(FrameDriver driver, int? maxFrames = null)
    {
        int frames = 0;
        while (BeforeFrame() == ScriptStatus.Running)
        {
            // Stopping here leaves Status at Running, which tells the caller that the script was
            // cut short rather than finished or failed.
            if (maxFrames.HasValue && frames >= maxFrames.Value) break;
            driver.RunFrame(1f / ScriptParser.FramesPerSecond);
            AfterFrame();
            frames++;
        }
        return Status;
    }

    /// <summary>A number of frames as the seconds a failure names: "0.5".</summary>
    public static string SecondsText(int frames) => (frames / (float)ScriptParser.FramesPerSecond).ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>
    /// Writes one key=value line per entry in the order Sorted gives, with culture-free numbers, so
    /// that outputs can be compared.
    /// </summary>
    public static void WritePrefs(SaveStore prefs, TextWriter output)
    {
        foreach (var (k, v) in prefs.Sorted()) output.WriteLine(k + "=" + v.ToString(CultureInfo.InvariantCulture));
        output.Flush();
    }

    /// <summary>The sound effects played since the last sound check; asking starts the next one.</summary>
    internal List<string> HeardSinceLastCheck()
    {
        var history = _loop.Audio.History;
        var heard = new List<string>();
        for (int i = Math.Min(_heardUpTo, history.Count); i < history.Count; i++) heard.Add(history[i]);
        _heardUpTo = history.Count;
        return heard;
    }

    /// <summary>
    /// Lets <paramref name="frames"/> frames pass before the next command; a command that waits for something ends
    /// its wait sooner when that happens, and fails it when the frames run out first.
    /// </summary>
    public void Wait(ScriptCommand c, int frames)
    {
        _waiting = c;
        _framesLeft = frames;
        if (frames == 0 && !c.WaitsForSomething) FinishWaiting();
    }

    private void FinishWaiting()
    {
        var c = _waiting;
        _waiting = null;
        c?.WaitOver(this);
    }

    /// <summary>Stops the run on the command's line: "script line N: expected …, found …".</summary>
    public void Fail(ScriptCommand c, string expected, string found)
    {
        Failure = $"script line {c.Line}: expected {expected}, found {found}";
        Status = ScriptStatus.Failed;
    }

    /// <summary>The element a click, press or hold acts on, or null after failing the run.</summary>
    internal GameObject? Clickable(ScriptCommand c, string name)
    {
        var target = FindElement(name, out bool inactiveMatch);
        if (target == null)
        {
            Fail(c, $"a button or element named or labelled \"{name}\"", inactiveMatch ? "it is inactive" : "none");
            return null;
        }
        var button = target.GetComponent<Button>();
        if (button != null && !button.interactable)
        {
            Fail(c, $"\"{name}\" to be clickable", "it is not interactable");
            return null;
        }
        // A player's pointer presses what is on top: a button under a full-screen ad or a dialog cannot be clicked.
        if (_loop.UI.CoveringAtCentre(target) is { } cover)
        {
            Fail(c, $"\"{name}\" to be clickable", $"it is covered by \"{cover.name}\"");
            return null;
        }
        return target;
    }

    /// <summary>An active element by object name (or path A/B), else by the text of its label.</summary>
    internal GameObject? FindElement(string name, out bool inactiveMatch) => _targets.FindElement(name, out inactiveMatch);

    internal GameObject? FindObject(string name, bool activeOnly, bool preferButton = false) => _targets.FindObject(name, activeOnly, preferButton);

    /// <summary>"Next" matches an object named Next; "LevelComplete/Next" also needs the parent chain to match.</summary>
    internal static bool Matches(GameObject go, string name) => ScriptTargets.Matches(go, name);

    internal bool TextShown(string want) => _targets.TextShown(want);

    internal string ShownTexts() => _targets.ShownTexts();
}
