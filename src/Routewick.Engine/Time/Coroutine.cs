/*
 * Runs one routine as a stack of enumerators for RoutineRunner, which asks Ready before resuming
 * it with Step. Step advances the top enumerator until a yield has to wait, and records that wait
 * for the next Ready. Once Finished is set, here or from outside, Step does no more work.
 */
using System.Collections;

namespace Routewick.Engine;

/// <summary>A running routine. Yield null for a frame, a wait, another routine, or a nested enumerator.</summary>
public sealed class Coroutine
{
    internal readonly Behaviour Owner;
    private readonly Stack<IEnumerator> _stack = new(2);
    private YieldInstruction? _wait;
    private WaitState _waitState;
    private Coroutine? _waitingFor;
    internal int LastStepFrame = -1;

    public bool Finished { get; internal set; }

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        _stack.Push(routine);
    }

    internal bool Ready()
    {
        if (_waitingFor != null) return _waitingFor.Finished;
        return _wait == null || _wait.IsOver(ref _waitState);
    }

    /// <summary>Runs the routine up to its next yield. Returns false once it has ended.</summary>
    internal bool Step()
    {
        _wait = null; _waitingFor = null;
        LastStepFrame = Time.frameCount;
        while (_stack.Count > 0)
        {
            if (Finished) return false;
            var top = _stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e) when (!EngineLoop.Current.RethrowHookExceptions)
            {
                Log.Error($"Routine on '{Owner.gameObject.name}' ({Owner.GetType().Name}) failed: {e}");
                Finished = true;
                return false;
            }
            // MoveNext can run code that sets Finished, and a routine ended that way must not
            // begin a new wait.
            if (Finished) return false;
            if (!more) { _stack.Pop(); continue; }
            switch (top.Current)
            {
                case null: return true;
                case YieldInstruction w: _wait = w; w.Begin(ref _waitState); return true;
                // Yielding a routine that has already finished costs no frame: the loop resumes
                // this one at once.
                case Coroutine c: if (!c.Finished) { _waitingFor = c; return true; } continue;
                // The nested enumerator starts within this same step, and its parent resumes once
                // it is popped.
                case IEnumerator nested: _stack.Push(nested); continue;
                default: return true; // any other value waits a frame
            }
        }
        Finished = true;
        return false;
    }
}
