namespace Routewick.Game.Platform.Analytics;

/// <summary>What the analytics service's dependency check found.</summary>
public enum ServiceStatus { Available, Disabled, Missing, NeedsUpdate, Broken }
