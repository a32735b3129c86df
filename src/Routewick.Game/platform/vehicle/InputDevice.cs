namespace Routewick.Game.Platform.Vehicle;

/// <summary>What the player last drove with; the controls' hints and the help overlay follow it.</summary>
public enum InputDevice { Keyboard, Gamepad, Pointer }
