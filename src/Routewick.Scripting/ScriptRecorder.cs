using System.Globalization;
using System.Text;
using Routewick.Engine;
using Routewick.Scripting.Commands;

namespace Routewick.Scripting;

/// <summary>
/// Writes down what the player does in a run as a script that plays it again. In front, the <c>set</c> lines that
/// give the world the start it had: the clock, the network, every key of the save store. Then, frame by frame, the
/// keys held (<c>keys</c>, or <c>frames</c> while none is), the elements the pointer or a script pressed and let go
/// between frames (<c>click</c>, <c>press</c>, <c>release</c>) and the <c>set</c> lines a followed script ran. Along
/// the way come <c>expect</c> lines that make the playing check it follows the run: each scene as it loads and where
/// the tracked object (the bus) is every second; at the end, every saved value. Presses the game makes itself inside
/// a frame (the autopilot's) are not the player's and are not written.
/// </summary>
public sealed class ScriptRecorder : IDisposable
{
    private readonly EngineLoop _loop;
    private readonly ScriptTargets _targets;
    private readonly Func<GameObject?>? _tracked;
    private readonly Func<GameObject, bool>? _ignored;
    private readonly Func<string, bool>? _omittedKey;
    private readonly Action<GameObject, PressEdge> _onPress;
    private readonly Action<Scene> _onLoad;
    private readonly Action<ScriptCommand> _onSet;
    private readonly StringBuilder _start = new();
    // Big enough that a recording of minutes grows it seldom: a steady frame writes into it without allocating.
    private readonly StringBuilder _body = new(1 << 16);
    private static readonly string[] KeyNames = MakeKeyNames();
    /// <summary>Lines of what happened since the last frame, written before the next one.</summary>
    private readonly List<string> _gap = new();
    private readonly Dictionary<GameObject, string> _pressed = new();
    private readonly bool[] _held = new bool[(int)Key.Count];
    private readonly bool[] _now = new bool[(int)Key.Count];
    private int _heldFrames;
    private GameObject? _pressLineTarget;
    private string? _loaded;
    private ScriptRunner? _followed;

    /// <param name="tracked">The object whose place is checked every second, when it is there and active.</param>
    /// <param name="ignored">Elements whose presses are left out (a replay that shows no ads has none of theirs).</param>
    /// <param name="omittedKey">Saved keys neither set at the start nor expected at the end (settings a replay keeps as the player has them).</param>
    public ScriptRecorder(EngineLoop loop, Func<GameObject?>? tracked = null, Func<GameObject, bool>? ignored = null, Func<string, bool>? omittedKey = null)
    {
        _omittedKey = omittedKey;
        _loop = loop;
        _targets = new ScriptTargets(loop);
        _tracked = tracked;
        _ignored = ignored;
        _onPress = OnPress;
        _onLoad = scene => _loaded = scene.name;
        _onSet = OnSet;
        loop.UI.PlayerPressed += _onPress;
        loop.Scenes.SceneLoaded += _onLoad;
    }

    public const int FramesPerSecond = ScriptParser.FramesPerSecond;

    /// <summary>Whether <see cref="Begin"/> has taken the start.</summary>
    public bool Begun { get; private set; }

    /// <summary>Frames written so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Also writes down the <c>set</c> lines <paramref name="runner"/> runs once the recording has begun.</summary>
    public void Follow(ScriptRunner runner)
    {
        _followed = runner;
        runner.WorldSet += _onSet;
    }

    /// <summary>
    /// Takes the start as the world stands now, before the first frame written; <paramref name="comments"/> head the
    /// script. <paramref name="expectScene"/> false leaves out the check of the scene the start stands in (a replay
    /// of a level begins in whatever scene it was asked for from).
    /// </summary>
    public void Begin(IEnumerable<string> comments, bool expectScene = true)
    {
        foreach (var c in comments) _start.Append("# ").Append(c).Append('\n');
        var services = _loop.Services;
        _start.Append("set clock ").Append(LocalClock.Now.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture)).Append('\n');
        _start.Append("set online ").Append(services.InternetReachable ? "true" : "false").Append('\n');
        foreach (var (key, value) in services.Prefs.Sorted())
            if (_omittedKey?.Invoke(key) != true) _start.Append("set pref ").Append(Quote(key)).Append(' ').Append(value.ToString(CultureInfo.InvariantCulture)).Append('\n');
        // Before the first scene loads the world stands in no scene a script could name.
        var scene = _loop.Scenes.ActiveScene;
        if (expectScene && scene.buildIndex >= 0) _start.Append("expect scene ").Append(Quote(scene.name)).Append('\n');
        _gap.Clear();
        _pressLineTarget = null;
        _loaded = null;
        Begun = true;
    }

    /// <summary>After each frame: the keys it held, and what it brought (a scene, the tracked object's place each second).</summary>
    public void AfterFrame()
    {
        if (!Begun) return;
        // What happened before this frame (a script's lines between frames, the pointer in this frame's input).
        if (_gap.Count > 0)
        {
            EndHeld();
            foreach (var line in _gap) _body.Append(line).Append('\n');
            _gap.Clear();
            _pressLineTarget = null;
        }
        // While a replay stands in for the world's input, what the player holds is what was muted.
        var muted = _loop.InputStandIn != null ? _loop.MutedInput : null;
        for (int k = 1; k < _now.Length; k++) _now[k] = muted != null ? muted.GetKey((Key)k) : Input.GetKey((Key)k);
        if (_heldFrames > 0 && !_now.AsSpan().SequenceEqual(_held)) EndHeld();
        if (_heldFrames == 0) _now.CopyTo(_held, 0);
        _heldFrames++;
        Frames++;

        if (_loaded != null)
        {
            EndHeld();
            _body.Append("expect scene ").Append(Quote(_loaded)).Append('\n');
            _loaded = null;
        }
        if (Frames % FramesPerSecond == 0 && _tracked?.Invoke() is { } tracked && tracked.activeInHierarchy && !tracked.IsDestroyed)
        {
            EndHeld();
            var p = tracked.transform.position;
            _body.Append("expect position ").Append(Quote(tracked.name)).Append(' ')
                .Append(CultureInfo.InvariantCulture, $"{p.X:0.000} {p.Y:0.000} {p.Z:0.000}").Append('\n');
        }
    }

    /// <summary>The whole script: the start, every frame written, what came after the last one, and every saved value as it now stands.</summary>
    public string Finish()
    {
        EndHeld();
        foreach (var line in _gap) _body.Append(line).Append('\n');
        _gap.Clear();
        var text = new StringBuilder().Append(_start).Append(_body);
        foreach (var (key, value) in _loop.Services.Prefs.Sorted())
            if (_omittedKey?.Invoke(key) != true) text.Append("expect pref ").Append(Quote(key)).Append(' ').Append(value.ToString(CultureInfo.InvariantCulture)).Append('\n');
        return text.ToString();
    }

    public void Dispose()
    {
        _loop.UI.PlayerPressed -= _onPress;
        _loop.Scenes.SceneLoaded -= _onLoad;
        if (_followed != null) _followed.WorldSet -= _onSet;
    }

    private void OnPress(GameObject target, PressEdge edge)
    {
        if (!Begun || (_ignored != null && _ignored(target))) return;
        if (edge == PressEdge.Pressed)
        {
            string name = Quote(_targets.NameFor(target));
            _pressed[target] = name;
            _gap.Add("press " + name);
            _pressLineTarget = target;
            return;
        }
        // A release of a press made before the recording began has nothing to let go of when played.
        if (!_pressed.Remove(target, out var pressedAs)) return;
        if (edge == PressEdge.Released && _pressLineTarget == target)
        {
            // Pressed and let go with no frame between: a click.
            _gap[^1] = "click " + pressedAs;
            _pressLineTarget = null;
            return;
        }
        _gap.Add("release " + pressedAs + (edge == PressEdge.ReleasedAway ? " away" : ""));
        _pressLineTarget = null;
    }

    private void OnSet(ScriptCommand c)
    {
        if (!Begun) return;
        string line = c switch
        {
            SetPrefCommand p => "set pref " + Quote(p.Key) + " " + p.Value.ToString(CultureInfo.InvariantCulture),
            SetClockCommand k => "set clock " + k.At.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture),
            SetOnlineCommand o => "set online " + (o.Online ? "true" : "false"),
            _ => "",
        };
        if (line.Length == 0) return;
        _gap.Add(line);
        _pressLineTarget = null;
    }

    /// <summary>Writes the run of frames with the same keys held, as <c>keys</c> while some are, else as <c>frames</c>.</summary>
    private void EndHeld()
    {
        if (_heldFrames == 0) return;
        bool any = false;
        for (int k = 1; k < _held.Length; k++)
        {
            if (!_held[k]) continue;
            _body.Append(any ? "+" : "keys ").Append(KeyNames[k]);
            any = true;
        }
        // "keys" goes straight on from the line before, so a key held across two runs stays down between them.
        _body.Append(any ? " " : "frames ").Append(_heldFrames).Append('\n');
        _heldFrames = 0;
    }

    private static string[] MakeKeyNames()
    {
        var names = new string[(int)Key.Count];
        for (int k = 0; k < names.Length; k++) names[k] = ((Key)k).ToString();
        return names;
    }

    /// <summary>A word as the script's reader reads it back: in quotes, with its quotes and backslashes escaped, when it holds a space, a '#' or a quote.</summary>
    internal static string Quote(string word)
    {
        bool plain = word.Length > 0;
        foreach (char c in word)
            if (char.IsWhiteSpace(c) || c == '#' || c == '"') { plain = false; break; }
        return plain ? word : "\"" + word.Replace("\\", "\\\\").Replace("\"", "\\\"") + "\"";
    }
}
