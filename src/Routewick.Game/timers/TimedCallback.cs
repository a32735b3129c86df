namespace Tamsel.Utilities.Timer;

/// <summary>A one-shot action at a point of a timer's run; it fires once the run has reached that point.</summary>
public class TimedCallback
{
    public float time;
    public Action? action;
    private bool isFired;

    public TimedCallback(float time, Action? action)
    {
        this.time = time;
        this.action = action;
    }

    public void TryInvoke(float currentTime)
    {
        if (isFired) return;
        if (time > currentTime) return;
        // Marked fired even when the action throws, so a faulty action never repeats.
        try { action?.Invoke(); }
        finally { isFired = true; }
    }
}
