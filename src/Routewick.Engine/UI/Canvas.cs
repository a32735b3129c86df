namespace Routewick.Engine;

/// <summary>The root of a UI tree, laid out on the reference canvas. Higher sorting orders draw on top and catch the pointer first.</summary>
public sealed class Canvas : Behaviour
{
    public int sortingOrder;
    /// <summary>
    /// Something laid over the game's own screens (an ad banner) that must never cover a dialog: dialogs move
    /// aside from what it shows, and where one cannot, the overlay is not drawn while that dialog is up.
    /// </summary>
    public bool overlay;

    internal override void Registered() => EngineLoop.Current.UI.AddCanvas(this);
    internal override void OnOwnerDestroyed() => EngineLoop.Current.UI.RemoveCanvas(this);
}
