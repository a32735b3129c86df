/*
 * Forwards the sleep time-out to the current world's Services, so each world keeps its own; the
 * size is constant.
 */
namespace Routewick.Engine;

public static class Screen
{
    public const int NeverSleep = -1;
    public const int SystemSetting = -2;
    public static int sleepTimeout { get => EngineLoop.Current.Services.SleepTimeout; set => EngineLoop.Current.Services.SleepTimeout = value; }
    public const int width = 1280;
    public const int height = 720;
}
