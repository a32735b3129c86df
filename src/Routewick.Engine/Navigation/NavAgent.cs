namespace Routewick.Engine;

/// <summary>Placeholder until the road-graph agents land.</summary>
internal static class NavigationPlaceholder { }
