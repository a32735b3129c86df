/*
 * Runs analytics events through the service and its background writer, then reads the log file
 * back as JSON lines. Apart from the event name check, each test builds an EventDir, which pairs a
 * fresh world with its own data directory and provides the platform through which the service is
 * reached. Tests that control when the writer runs replace the world's background runner before
 * their first LogEvent, because logging is what hands the work over.
 */
using System.Text.Json;
using Routewick.Engine;
using Routewick.Game.Ads;
using Routewick.Game.Platform;
using Routewick.Game.Platform.Analytics;

namespace Routewick.Game.Tests;

public class AnalyticsTests
{
    private sealed class EventDir : IDisposable
    {
        public readonly TestWorld World = TestWorld.Create();
        /// <summary>
        /// The GUID keeps each instance's log apart, so tests never read lines left by another run.
        /// </summary>
        public readonly string Dir = Path.Combine(Path.GetTempPath(), "routewick-analytics-" + Guid.NewGuid().ToString("N"));

        /// <summary>
        /// Field initialisers run before this body, so the world and the path are ready when the
        /// platform is built from them.
        /// </summary>
        public EventDir() => World.Loop.Services.Provide(new GamePlatform(World.Loop, new GameLaunch(DataDirectory: Dir)));

        public AnalyticsService Service => GamePlatform.Current.Analytics;

        public List<JsonElement> Events()
        {
            // Lines may still be with the writer, so the read waits for them; a timeout fails the
            // test here instead of returning a partial list.
            Assert.True(Service.Log.Flush(TimeSpan.FromSeconds(30)));
            var path = Path.Combine(Dir, AnalyticsLog.FileName);
            if (!File.Exists(path)) return new();
            // Clone detaches each element from its JsonDocument, so it stays usable on its own.
            return File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
        }

        /// <summary>
        /// The check has finished when this returns, so a test that wants a failing one must set
        /// SimulatedStatus first.
        /// </summary>
        public void StartAnalytics()
        {
            var a = new GameObject("Analytics").AddComponent<Analytics>();
            // The check starts on the first frame; the second runs it and its continuation on a worker.
            World.Step();
            Assert.False(a.Continuation!.IsCompleted);
            World.Step();
            // This holds for a failed check too: a bad status ends up in the log, not as a faulted
            // task.
            Assert.True(a.Continuation.IsCompletedSuccessfully);
        }

        public void Dispose()
        {
            World.Dispose();
            // DirectoryNotFoundException is an IOException, so a test that wrote nothing also
            // cleans up quietly.
            try { Directory.Delete(Dir, true); } catch (IOException) { }
        }
    }

    [Theory]
    [InlineData(0, "level_up0")]
    [InlineData(3, "level_up3")]
    [InlineData(9, "level_up9")]
    public void The_level_up_event_is_the_level_up_name_directly_followed_by_the_level_index(int level, string name)
    {
        Assert.Equal(name, Analytics.LevelUpEvent(level));
    }

    [Fact]
    public void Each_event_is_one_json_line_in_the_data_directory_with_its_name_and_local_time()
    {
        using var d = new EventDir();
        d.World.Loop.Services.SetClock(new DateTime(2026, 12, 22, 18, 5, 30));

        d.Service.LogEvent(Analytics.LevelUpEvent(0));
        d.Service.LogEvent(Analytics.LevelUpEvent(1));
        // A raw line break in the name would split the record in two and make Events fail to parse
        // it, so it must be escaped and come back unchanged.
        d.Service.LogEvent("odd \"name\"\n\\ \u0001\t é");

        var events = d.Events();
        Assert.Equal(new[] { "level_up0", "level_up1", "odd \"name\"\n\\ \u0001\t é" }, events.Select(e => e.GetProperty("event").GetString()));
        Assert.Equal("2026-12-22T18:05:30", events[0].GetProperty("time").GetString());
    }

    [Fact]
    public void An_event_is_written_by_a_background_writer_so_the_frame_that_logs_it_never_waits_for_the_disk()
    {
        using var d = new EventDir();
        // A disk so slow that nothing reaches it until the test lets the writer run.
        var held = new List<Action>();
        // The work is only stored, yet reported as completed, so nothing is written until the test
        // invokes it.
        EngineLoop.Current.Background.Runner = work => { held.Add(work); return Task.CompletedTask; };

        d.Service.LogEvent(Analytics.LevelUpEvent(0));
        d.Service.LogEvent(Analytics.LevelUpEvent(1));
        Assert.False(File.Exists(Path.Combine(d.Dir, AnalyticsLog.FileName)));

        // One writer takes every line waiting, in order.
        Assert.Single(held)();
        Assert.Equal(new[] { "level_up0", "level_up1" }, d.Events().Select(e => e.GetProperty("event").GetString()));
    }

    [Fact]
    public void Flushing_at_exit_waits_for_the_lines_the_writer_still_holds()
    {
        using var d = new EventDir();
        var gate = new ManualResetEventSlim();
        // The work blocks on a pool thread until the gate opens, so the 1 ms flush must give up
        // and return false.
        EngineLoop.Current.Background.Runner = work => Task.Run(() => { gate.Wait(); work(); });

        d.Service.LogEvent("last");
        Assert.False(d.Service.Log.Flush(TimeSpan.FromMilliseconds(1)));
        gate.Set();

        Assert.Equal("last", Assert.Single(d.Events()).GetProperty("event").GetString());
    }

    [Fact]
    public void A_passed_dependency_check_brings_the_service_up_without_a_line_in_the_log()
    {
        using var d = new EventDir();
        d.StartAnalytics();
        Assert.True(d.Service.Started);
        Assert.DoesNotContain(d.World.LogLines, l => l.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData(ServiceStatus.Missing)]
    [InlineData(ServiceStatus.NeedsUpdate)]
    public void A_failed_check_logs_one_error_naming_the_service_and_ending_with_the_status_and_events_still_go_out(ServiceStatus status)
    {
        using var d = new EventDir();
        d.Service.SimulatedStatus = status;

        d.StartAnalytics();
        d.Service.LogEvent(Analytics.LevelUpEvent(4));

        var error = Assert.Single(d.World.LogLines, l => l.Level == LogLevel.Error);
        Assert.Contains(AnalyticsService.ServiceName, error.Message);
        Assert.Contains("dependencies", error.Message);
        Assert.EndsWith(status.ToString(), error.Message);
        Assert.False(d.Service.Started);
        Assert.Equal("level_up4", Assert.Single(d.Events()).GetProperty("event").GetString());
    }

    [Fact]
    public void A_log_that_cannot_be_written_is_reported_once_and_the_game_goes_on()
    {
        using var d = new EventDir();
        Directory.CreateDirectory(d.Dir);
        // A directory where the file should be makes every append fail.
        Directory.CreateDirectory(Path.Combine(d.Dir, AnalyticsLog.FileName));
        int before = d.Service.Log.Count;

        d.Service.LogEvent("a");
        d.Service.LogEvent("b");
        // True here means that no line is still waiting, not that the lines reached the disk.
        Assert.True(d.Service.Log.Flush(TimeSpan.FromSeconds(30)));

        // Count rises by two although both appends failed: it follows events logged, not lines
        // stored.
        Assert.Equal(before + 2, d.Service.Log.Count);
        Assert.Single(d.World.LogLines, l => l.Level == LogLevel.Warning && l.Message.Contains("analytics event log"));
    }
}
