using Routewick.Engine;

namespace Routewick.Game.Content;

/// <summary>The garage's buses as paint colours, in the garage's bus order.</summary>
public static class BusPaints
{
    public static readonly string[] Colours = { "#FFC83D", "#E5484D", "#3DBE6B", "#3B82C4", "#F2F2F2", "#8E5BD0" };

    public static List<Material> Materials()
    {
        var list = new List<Material>(Colours.Length);
        for (int i = 0; i < Colours.Length; i++) list.Add(new Material("BusPaint" + i, Color.FromHex(Colours[i])));
        return list;
    }
}
