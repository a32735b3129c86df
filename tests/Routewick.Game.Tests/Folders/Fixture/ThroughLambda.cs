namespace Routewick.Game.Tests.Folders.Fixture.Lower;

/// <summary>Names the upper folder's type only inside a lambda, which compiles to a type of its own.</summary>
public static class ThroughLambda
{
    public static Func<int> Make(int value) => () => new Upper.Top { Value = value }.Value;
}
