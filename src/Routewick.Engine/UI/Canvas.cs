namespace Routewick.Engine;

/// <summary>The root of a UI tree, laid out on the reference canvas. Higher sorting orders draw on top and catch the pointer first.</summary>
public sealed class Canvas : Behaviour
{
    public int sortingOrder;
}
