using Routewick.Engine;

namespace Tamsel.Utilities.Timer;

/// <summary>
/// Counts seconds up to a total, calling progress actions every tick with the time passed, one-shot callbacks at
/// their points of the run, and a finish action at the end. A timer tied to an owner ends silently with it.
/// </summary>
public class Timer
{
    private Action? onFinishAction;
    private readonly List<Action<float>?> onUpdateActions;
    private readonly List<TimedCallback?> timedCallbacks;
    private float totalTime;
    private float passedTime;
    private bool isFinished;
    private bool ownerIsSet;
    private bool _useUnscaledTime;
    private GameObject? owner;

    public Timer(float time, Action? onFinishAction)
    {
        totalTime = time;
        passedTime = 0;
        isFinished = false;
        ownerIsSet = false;
        this.onFinishAction = onFinishAction;
        onUpdateActions = new List<Action<float>?>();
        timedCallbacks = new List<TimedCallback?>();
    }

    public Timer SetOwner(GameObject? owner)
    {
        if (owner == null || owner.IsDestroyed)
        {
            Log.Error("Setting a null owner is not allowed.");
            return this;
        }
        ownerIsSet = true;
        this.owner = owner;
        return this;
    }

    public Timer AddOnUpdateAction(Action<float>? action)
    {
        onUpdateActions.Add(action);
        return this;
    }

    public TimedCallback AddCallback(TimedCallback callback)
    {
        timedCallbacks.Add(callback);
        return callback;
    }

    public Timer UseUnscaledTime(bool unscaledTime)
    {
        _useUnscaledTime = unscaledTime;
        return this;
    }

    public bool IsFinished() => isFinished;
    public bool UsesUnscaledTime() => _useUnscaledTime;

    /// <summary>Ends the run without its finish action.</summary>
    public void Stop() => isFinished = true;

    public void Tick(float deltaTime)
    {
        if (isFinished)
        {
            Log.Warning("Timer already finished, It shouldn't be ticked again");
            return;
        }
        if (ownerIsSet && (owner == null || owner.IsDestroyed))
        {
            isFinished = true;
            return;
        }

        passedTime += deltaTime;

        for (int i = 0; i < onUpdateActions.Count; i++)
            onUpdateActions[i]?.Invoke(passedTime);

        for (int i = 0; i < timedCallbacks.Count; i++)
            timedCallbacks[i]?.TryInvoke(passedTime);

        if (passedTime < totalTime) return;

        if (onFinishAction != null)
        {
            // A faulty finish action must not keep the timer alive for ever.
            try { onFinishAction(); }
            catch (Exception e) { Console.WriteLine(e.Message); }
        }
        isFinished = true;
    }
}
