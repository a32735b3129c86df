namespace Routewick.Game.Platform.AdNetworks;

/// <summary>Where the simulated services do their off-thread work: the thread pool, or inline for a test that sets <see cref="Runner"/>.</summary>
public sealed class BackgroundWork
{
    public static readonly Func<Action, Task> ThreadPool = work => Task.Run(work);

    public Func<Action, Task> Runner { get; set; } = ThreadPool;

    public Task Run(Action work) => Runner(work);
}
