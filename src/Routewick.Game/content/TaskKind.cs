namespace Routewick.Game.Content;

/// <summary>The service tasks a level's chain can hold; level files name them "wash", "fuel" and "tyre".</summary>
public enum TaskKind
{
    /// <summary>Hold the wash button while the bus creeps through the brushes.</summary>
    Wash,
    /// <summary>Hold the fill button once the petrol gun is at the tank.</summary>
    Fuel,
    /// <summary>A flat tyre: the bus skids to a halt and the wheel is changed where it stopped.</summary>
    Tyre,
}
