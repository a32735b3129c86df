using System.Diagnostics;
using Routewick.Desktop.Platform;

namespace Routewick.Desktop.Tests;

[Collection(InProcessGame.Name)]
public class StartupClockTests
{
    [Fact]
    public void The_process_start_agrees_with_the_process_list_to_its_tick()
    {
        var clock = new StartupClock();
        using var self = Process.GetCurrentProcess();
        // The process list works its start out from the wall clock too: however long this thread is put aside
        // around that reading, it is off by no more than the time between these two looks at the clock.
        DateTime before = DateTime.UtcNow;
        DateTime listed = self.StartTime.ToUniversalTime();
        TimeSpan aside = DateTime.UtcNow - before;

        // Both read the kernel's start tick, a hundredth of a second, and add it to a moment of boot of their own: the
        // clock's comes from the kernel's uptime, cut to a hundredth, and the process list reckons its own, a few
        // milliseconds off the true one. A hundredth is allowed for each.
        double apart = Math.Abs((clock.Started - listed).TotalMilliseconds);
        double allowed = 10 + 10 + clock.Uncertainty.TotalMilliseconds + aside.TotalMilliseconds;
        Assert.True(apart <= allowed, $"the clock's start is {apart:F1} ms from the process list's, more than {allowed:F1} ms");
        // What the clock says now is the time since that start.
        double now = clock.Now;
        Assert.InRange(now, (before - clock.Started).TotalMilliseconds, (DateTime.UtcNow - clock.Started).TotalMilliseconds);
    }
}
