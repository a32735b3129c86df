using System.Diagnostics;
using Routewick.Desktop.Platform;

namespace Routewick.Desktop.Tests;

[Collection(InProcessGame.Name)]
public class StartupClockTests
{
    [Fact]
    public void The_time_since_the_process_started_agrees_with_the_process_list_to_its_tick()
    {
        var clock = new StartupClock();
        using var self = Process.GetCurrentProcess();
        double expected = (DateTime.UtcNow - self.StartTime.ToUniversalTime()).TotalMilliseconds;

        // Both read the kernel's start tick, a hundredth of a second; a little more for the time between the reads.
        Assert.InRange(clock.Now, expected - 30, expected + 30);
    }
}
