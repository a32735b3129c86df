namespace Routewick.Engine;

/// <summary>
/// A behaviour that takes UI input before the screen's own handling: on the focused button first, then on the top
/// screen's object. It returns whether it handled the input; a handled input goes no further, not even to the
/// screen's Back or navigation (a key list waiting for a key keeps every press for itself).
/// </summary>
public interface IUIInputHandler
{
    bool OnUIInput(in UIInput input);
}
