namespace Routewick.Engine;

/// <summary>What the player last used: the keyboard, a gamepad or the pointer. Hints and help follow it.</summary>
public enum InputDevice { Keyboard, Gamepad, Pointer }
