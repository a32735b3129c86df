namespace Routewick.Desktop.Tests;

/// <summary>
/// How many copies of the game this test process keeps in windows at once. Each one draws through the software
/// rasteriser on every core and holds some 450 MB, so a suite that started every window test's copies together
/// (the cache starts, the window put away, the screen pictures …) would ask a busy machine for more memory than it
/// has, and the system would kill copies mid-run. A run takes a slot before it starts and gives it back when its
/// process ends; the tests' own time-outs start only once their copy runs.
/// </summary>
public static class WindowSlots
{
    public static readonly int Count = Math.Clamp(Environment.ProcessorCount / 2, 2, 6);

    private static readonly SemaphoreSlim Free = new(Count, Count);

    /// <summary>Waits for a slot; disposing the result gives it back (once, however often it is disposed).</summary>
    public static IDisposable Take()
    {
        Free.Wait();
        return new Slot();
    }

    private sealed class Slot : IDisposable
    {
        private int _given;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref _given, 1) == 0) Free.Release();
        }
    }
}
