namespace Routewick.Game.Tests.Folders.Fixture.Upper;

/// <summary>A type of the fixture's upper folder, which the lower folder's types name only in their code.</summary>
public sealed class Top
{
    public int Value;
}
