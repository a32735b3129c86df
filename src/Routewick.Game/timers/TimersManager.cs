using Routewick.Engine;

namespace Tamsel.Utilities.Timer;

/// <summary>The one behaviour that advances every running timer once a frame; created on first use, kept across scene loads.</summary>
public class TimersManager : Behaviour
{
    private List<Timer> timers = new();
    private static TimersManager? instance;

    internal static void ResetStatics() => instance = null;

    private static TimersManager Instance
    {
        get
        {
            if (instance == null || instance.IsDestroyed)
            {
                var go = new GameObject("~Timer");
                instance = go.AddComponent<TimersManager>();
                instance.timers = new List<Timer>();
                SceneManager.DontDestroyOnLoad(go);
            }
            return instance;
        }
    }

    public static Timer Add(Timer timer) => Instance.AddInternal(timer);

    /// <summary>How many timers run; 0 without creating a manager when none exists.</summary>
    public static int TimersCount() => instance == null || instance.IsDestroyed ? 0 : Instance.TimersCountInternal();

    private Timer AddInternal(Timer timer)
    {
        timers.Add(timer);
        return timer;
    }

    public int TimersCountInternal() => timers.Count;

    protected override void Update()
    {
        // Backwards, so removing a finished timer leaves the rest of the walk alone; timers added meanwhile wait a frame.
        for (int i = timers.Count - 1; i >= 0; i--)
        {
            if (i >= timers.Count) continue;
            var timer = timers[i];
            timer.Tick(timer.UsesUnscaledTime() ? Time.unscaledDeltaTime : Time.deltaTime);
            if (timer.IsFinished()) timers.RemoveAt(i);
        }
    }
}
