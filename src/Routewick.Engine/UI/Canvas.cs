namespace Routewick.Engine;

/// <summary>The root of a UI tree, laid out on the reference canvas. Higher sorting orders draw on top and catch the pointer first.</summary>
public sealed class Canvas : Behaviour
{
    public int sortingOrder;

    internal override void Registered() => EngineLoop.Current.UI.AddCanvas(this);
    internal override void OnOwnerDestroyed() => EngineLoop.Current.UI.RemoveCanvas(this);
}
