namespace Routewick.Desktop.Tests;

/// <summary>A thread spinning on every core until disposed, so whatever runs beside it competes for the CPU.</summary>
public sealed class BusyMachine : IDisposable
{
    private readonly List<Thread> _threads = new();
    private volatile bool _stop;

    public BusyMachine()
    {
        for (int i = 0; i < Environment.ProcessorCount; i++)
        {
            var t = new Thread(Spin) { IsBackground = true, Name = "Busy machine" };
            _threads.Add(t);
            t.Start();
        }
    }

    private void Spin()
    {
        double x = 1;
        while (!_stop) x = Math.Sqrt(x + 1);
        GC.KeepAlive(x);
    }

    public void Dispose()
    {
        _stop = true;
        foreach (var t in _threads) t.Join();
    }
}
