using Routewick.Desktop.Hosting;
using Routewick.Engine;

namespace Routewick.Desktop.Tests;

[Collection(InProcessGame.Name)]
public class WindowPresenceTests
{
    /// <summary>
    /// Frames as "shown@seconds" or "hidden@seconds", one a space; returns the app-state changes they raised. The
    /// window's focus is no input at all: only minimising or hiding the window counts.
    /// </summary>
    private static string Changes(string frames)
    {
        var notifier = new AppStateEventNotifier();
        var raised = new List<string>();
        notifier.AppStateChanged += s => raised.Add(s.ToString());
        var presence = new WindowPresence(notifier);
        foreach (var frame in frames.Split(' '))
        {
            var parts = frame.Split('@');
            presence.Observe(parts[0] == "shown", double.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
        }
        return string.Join(" ", raised);
    }

    [Theory]
    [InlineData("shown@0 shown@0.1 shown@29.9 shown@40", "")]
    // The window library waits inside a frame while its window is minimised: a frame that long after the last is a return.
    [InlineData("shown@0 shown@35 shown@36", "Background Foreground")]
    [InlineData("shown@0 hidden@5 shown@40", "Background Foreground")]
    [InlineData("shown@0 hidden@10 hidden@39.9 shown@39.9", "")]
    [InlineData("shown@0 hidden@10 hidden@40 hidden@70 shown@71", "Background Foreground")]
    [InlineData("hidden@0 shown@30", "Background Foreground")]
    [InlineData("shown@0 hidden@1 hidden@20 shown@21 hidden@22 hidden@40 shown@41", "")]
    [InlineData("hidden@0 hidden@31 shown@32 hidden@33 shown@34 hidden@40 hidden@80 shown@81", "Background Foreground Background Foreground")]
    public void The_game_returns_to_the_foreground_only_when_its_window_is_restored_after_thirty_seconds_away(string frames, string changes)
    {
        Assert.Equal(changes, Changes(frames));
    }
}
