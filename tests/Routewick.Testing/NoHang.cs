namespace Routewick.Testing;

/// <summary>Runs work that must not block on a thread of its own, so a hang fails the test instead of stopping the suite.</summary>
public static class NoHang
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    public static T Run<T>(Func<T> work, string what)
    {
        var task = Task.Factory.StartNew(work, TaskCreationOptions.LongRunning);
        if (!task.Wait(Patience)) throw new TimeoutException($"{what} did not finish within {Patience.TotalSeconds} s");
        return task.Result;
    }
}
