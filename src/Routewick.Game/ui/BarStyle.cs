using Routewick.Engine;

namespace Routewick.Game.Ui;

/// <summary>The colours of a progress bar's track and of its filled part.</summary>
public sealed record BarStyle(Color Track, Color Fill)
{
    /// <summary>Work the player does (a task, refuelling): a light track filling green.</summary>
    public static readonly BarStyle Progress = new(Color.white, UiKit.Confirm);
    /// <summary>Waiting for the game (loading screens): a navy track filling accent yellow.</summary>
    public static readonly BarStyle Loading = new(UiKit.NavyLight, UiKit.Accent);
}
