namespace Routewick.Game.Tests.Folders.Fixture.Lower;

/// <summary>Names the upper folder's type only as the type argument of a local list.</summary>
public static class ThroughGenericLocal
{
    public static int Count(object item)
    {
        var list = new List<Upper.Top>();
        if (item is Upper.Top top) list.Add(top);
        return list.Count;
    }
}
