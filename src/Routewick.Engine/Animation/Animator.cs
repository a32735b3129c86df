/*
 * Drives child transforms from the tracks of one current state. Play looks up the state, resolves
 * each track's path to a transform once and applies the first pose; Update then advances the time
 * and applies again. Until a Play succeeds, Update does nothing.
 */
using System.Numerics;

namespace Routewick.Engine;

/// <summary>Plays authored transform tracks by state name, in scaled time, while enabled.</summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, AnimatorState> _states = new(StringComparer.Ordinal);
    private AnimatorState? _current;
    /// <summary>
    /// Runs parallel to the current state's tracks, so tracks must not be added to a state while it
    /// plays: Apply would index past the end.
    /// </summary>
    private Transform?[] _targets = Array.Empty<Transform?>();
    private float _time;
    public float speed = 1f;

    public string? currentStateName => _current?.name;
    public float stateTime => _time;
    public bool IsPlaying(string state) => _current?.name == state && (_current.loop || _time < _current.Length);

    public void AddState(AnimatorState state) => _states[state.name] = state;
    public bool HasState(string state) => _states.ContainsKey(state);

    /// <summary>Starts a state from its beginning; an unknown name logs a warning and changes nothing.</summary>
    public void Play(string stateName)
    {
        if (!_states.TryGetValue(stateName, out var s)) { Log.Warning($"Animator on '{name}' has no state '{stateName}'."); return; }
        _current = s; _time = 0;
        _targets = new Transform?[s.tracks.Count];
        for (int i = 0; i < s.tracks.Count; i++) _targets[i] = Resolve(s.tracks[i].path);
        Apply();
    }

    private Transform? Resolve(string path)
    {
        if (path.Length == 0) return transform;
        Transform? t = transform;
        // A missing child ends the search with null, and Apply skips that track.
        foreach (var part in path.Split('/')) { t = t?.Find(part); if (t == null) break; }
        return t;
    }

    protected internal override void Update()
    {
        if (_current == null) return;
        _time += Time.deltaTime * speed;
        // Keeps the overshoot when wrapping: length 2 and time 2.1 give 0.1. A zero length is left
        // out because its remainder is not a number.
        if (_current.loop && _current.Length > 0) _time %= _current.Length;
        Apply();
    }

    private void Apply()
    {
        var s = _current!;
        // Without looping the time runs on past the end, which IsPlaying relies on, while the pose
        // is held at the last key.
        float t = s.loop ? _time : MathF.Min(_time, s.Length);
        for (int i = 0; i < s.tracks.Count; i++)
        {
            var target = _targets[i];
            if (target == null) continue;
            var tr = s.tracks[i];
            var v = tr.property switch
            {
                AnimatedProperty.LocalPosition => target.localPosition,
                AnimatedProperty.LocalEulerAngles => target.localEulerAngles,
                _ => target.localScale,
            };
            // An axis without a curve keeps the value the transform has now.
            v = new Vector3(tr.x?.Evaluate(t) ?? v.X, tr.y?.Evaluate(t) ?? v.Y, tr.z?.Evaluate(t) ?? v.Z);
            switch (tr.property)
            {
                case AnimatedProperty.LocalPosition: target.localPosition = v; break;
                case AnimatedProperty.LocalEulerAngles: target.localEulerAngles = v; break;
                default: target.localScale = v; break;
            }
        }
    }
}
