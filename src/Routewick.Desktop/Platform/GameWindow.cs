using System.Numerics;
using Raylib_cs;
using Routewick.Desktop.Hosting;
using Routewick.Desktop.Rendering;
using Routewick.Desktop.Ui;
using Routewick.Engine;

namespace Routewick.Desktop.Platform;

/// <summary>The real window: input in, the scene and the UI drawn out at 60 frames a second, sound through the device.</summary>
public sealed class GameWindow : IDisposable
{
    private readonly EngineLoop _loop;
    private readonly TextureLibrary _textures;
    private readonly SpriteLibrary _sprites;
    private readonly FontLibrary _fonts;
    private readonly SceneRenderer _scene;
    private readonly UiRenderer _ui;
    private readonly SoundPlayer? _sound;

    private GameWindow(EngineLoop loop, IReadOnlyDictionary<string, float[]> clips)
    {
        _loop = loop;
        _textures = new TextureLibrary();
        _sprites = new SpriteLibrary();
        _fonts = new FontLibrary(Path.Combine(AppContext.BaseDirectory, "assets", "fonts"));
        _scene = new SceneRenderer(loop, _textures, _fonts.WorldFont);
        _ui = new UiRenderer(_fonts, _sprites);
        _sound = SoundPlayer.TryOpen(clips);
        UpdateCanvasSize();
    }

    /// <summary>Opens the window, or returns null with the reason.</summary>
    public static GameWindow? Open(HostOptions o, EngineLoop loop, IReadOnlyDictionary<string, float[]> clips, out string? error)
    {
        error = null;
        if (!DisplayProbe.CanConnect(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            error = $"the display {Environment.GetEnvironmentVariable("DISPLAY")} cannot be reached";
            return null;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(o.Width, o.Height, "Routewick");
        if (!Raylib.IsWindowReady())
        {
            error = "the display refused to open a window";
            return null;
        }
        Raylib.SetWindowMinSize(480, 270);
        // Escape is the game's back key, not a way out of the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        if (o.Fullscreen)
        {
            int m = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
            Raylib.ToggleFullscreen();
        }
        return new GameWindow(loop, clips);
    }

    public bool CloseRequested => Raylib.WindowShouldClose();
    /// <summary>On screen: neither minimised nor hidden.</summary>
    public bool IsShown => !Raylib.IsWindowMinimized() && !Raylib.IsWindowHidden();

    /// <summary>Window pixels per canvas pixel: the canvas is 720 high and as wide as the window's shape.</summary>
    public float CanvasScale => Math.Max(1, Raylib.GetScreenHeight()) / UISystem.ReferenceHeight;

    /// <summary>Seconds the last frame took.</summary>
    public float FrameSeconds => Raylib.GetFrameTime();

    private void UpdateCanvasSize()
    {
        float w = Math.Max(1, Raylib.GetScreenWidth()), h = Math.Max(1, Raylib.GetScreenHeight());
        _loop.UI.CanvasSize = new Vector2(UISystem.ReferenceHeight * w / h, UISystem.ReferenceHeight);
    }

    /// <summary>Before a frame: the canvas follows the window, the devices fill the input.</summary>
    public void SampleInput(InputState into)
    {
        UpdateCanvasSize();
        InputMapper.Sample(into, CanvasScale);
    }

    public void PlaySound() => _sound?.Update(_loop.Audio);

    /// <summary>Draws the current state and shows it; with a path, also writes it as a PNG first.</summary>
    public void Present(string? screenshotPath = null)
    {
        UpdateCanvasSize();
        Raylib.BeginDrawing();
        _scene.Draw(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        _scene.DrawInsets(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        _ui.Draw(_loop.UI, CanvasScale);
        if (screenshotPath != null) Capture(screenshotPath);
        Raylib.EndDrawing();
    }

    private static void Capture(string path)
    {
        Rlgl.DrawRenderBatchActive();
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir != null) Directory.CreateDirectory(dir);
        }
        catch (Exception e)
        {
            Log.Warning($"Could not write the screenshot {path}: {e.Message}");
            return;
        }
        var img = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(img, path);
        Raylib.UnloadImage(img);
        if (ok) Log.Info($"Screenshot written to {path}.");
        else Log.Warning($"Could not write the screenshot {path}.");
    }

    public void Dispose()
    {
        _sound?.Dispose();
        _scene.Dispose();
        _fonts.Dispose();
        _sprites.Dispose();
        _textures.Dispose();
        Raylib.CloseWindow();
    }
}
