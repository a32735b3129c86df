namespace Routewick.Game.Platform.AdNetworks;

/// <summary>Where the simulated services do their off-thread work. Tests swap in a runner that works inline.</summary>
public static class BackgroundWork
{
    public static readonly Func<Action, Task> ThreadPool = work => Task.Run(work);

    public static Func<Action, Task> Runner { get; set; } = ThreadPool;

    public static Task Run(Action work) => Runner(work);

    private static void ResetStatics() => Runner = ThreadPool;
}
