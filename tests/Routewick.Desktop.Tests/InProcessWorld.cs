namespace Routewick.Desktop.Tests;

/// <summary>
/// The test classes that make a world in this process, directly or through the host (<c>Program.Run</c>), run one
/// at a time: a new world runs the game's resets of its single instances (<c>GameManager.Instance</c>,
/// <c>AdsManager.instance</c> …), which belong to the process, not to a world, so two at once would reset each
/// other's. Every other class (the copies of the game started as processes, the picture comparisons, the pure
/// figures) runs beside them.
/// </summary>
[CollectionDefinition(Name)]
public sealed class InProcessWorld
{
    public const string Name = "Worlds in this process, one at a time";
}
