namespace Routewick.Engine;

/// <summary>The game's view of the app and device, in the words its behaviours use.</summary>
public static class Application
{
    public static void Quit() => EngineLoop.Current.Services.RequestQuit();
    public static void OpenURL(string url) => EngineLoop.Current.Services.OpenLink(url);
    public static bool internetReachable => EngineLoop.Current.Services.InternetReachable;
}
