namespace Routewick.Desktop.Tests;

/// <summary>
/// The test classes that run the game's own code in this process run one at a time. What they touch belongs to the
/// process, not to one test: a new world runs the game's resets of its single instances (<c>GameManager.Instance</c>,
/// <c>AdsManager.instance</c> …), and the host's log file takes every line the process logs and echoes its warnings
/// to the terminal. Two such classes at once would reset each other's game or read each other's log lines. Every
/// other class (the copies of the game started as processes, the picture comparisons) runs beside them.
/// </summary>
[CollectionDefinition(Name)]
public sealed class InProcessGame
{
    public const string Name = "The game's code in this process, one class at a time";
}
