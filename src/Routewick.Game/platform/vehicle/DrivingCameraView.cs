namespace Routewick.Game.Platform.Vehicle;

/// <summary>The driving camera's views, in the order the camera-change control cycles them.</summary>
public enum DrivingCameraView { Chase = 0, Near = 1, Cockpit = 2 }
