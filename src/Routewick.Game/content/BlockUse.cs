namespace Routewick.Game.Content;

/// <summary>What stands on a city block between four roads.</summary>
public enum BlockUse
{
    /// <summary>Tall buildings with shop fronts on the ground floor.</summary>
    Shops,
    /// <summary>Rows of small houses with pitched roofs and gardens.</summary>
    Houses,
    /// <summary>Grass, paths, trees and a pond.</summary>
    Park,
    /// <summary>The paved market square with its fountain.</summary>
    Square,
}
