using System.Diagnostics;
using System.Numerics;
using System.Text;
using Raylib_cs;
using Routewick.Desktop.Art;
using Routewick.Desktop.Hosting;
using Routewick.Desktop.Rendering;
using Routewick.Desktop.Ui;
using Routewick.Engine;

namespace Routewick.Desktop.Platform;

/// <summary>
/// The real window: input in, the scene and the UI drawn out at 60 frames a second (or uncapped), sound through
/// the device. The first frame shows as soon as it can: what the first screen does not show (the art read from the
/// cache or made on worker threads, shaders, textures, sprites, other font sizes, the sound device) comes one piece
/// a frame after it. The graphics level and full screen follow the stored choices during play.
/// </summary>
public sealed class GameWindow : IDisposable
{
    /// <summary>
    /// The graphics driver's name from the last start, an entry beside the builds' folders (the driver does not
    /// change with the build): multisampling is fixed as the window opens, before the driver can be asked.
    /// </summary>
    internal const string RendererEntry = "renderer";
    internal const int RendererEntryMaxBytes = 1024;

    private readonly EngineLoop _loop;
    private readonly ArtCache _cache;
    private readonly TextureLibrary _textures;
    private readonly SpriteLibrary _sprites;
    private readonly FontLibrary _fonts;
    private readonly SceneRenderer _scene;
    private readonly UiRenderer _ui;
    private readonly QualityGovernor _quality;
    private readonly StartupClock _startup;
    private readonly FrameStats? _stats;
    private readonly Queue<Action> _warmUp = new();
    private readonly Stopwatch _frameClock = new();
    private readonly bool _forcedFullScreen;
    // The options screen's switch, kept as the save store reports its changes.
    private bool _fullScreenStored;
    private (int Width, int Height) _windowedSize;
    private Task<Dictionary<string, byte[]>>? _soundLoad;
    private SoundPlayer? _sound;
    private int _presented;
    /// <summary>Frames still to come that load a scene or first draw it; <c>--stats</c> counts them apart from play.</summary>
    private int _loadFrames;
    private long _lastPresentEnd, _workTicks;
    private readonly bool _capped;
    private bool _warmedUpLastFrame;
    private bool _soundsTaken, _artReported;
    private readonly X11WindowState? _windowState = X11WindowState.TryOpen(Environment.GetEnvironmentVariable("DISPLAY"), Environment.ProcessId);
    private bool _mapped = true;
    private long _mapCheckedAt;

    /// <summary>The driver's description of itself ("llvmpipe ...", a GPU's name).</summary>
    public string Renderer { get; }

    private GameWindow(EngineLoop loop, HostOptions o, ArtCache cache, TextureLibrary textures, SpriteLibrary sprites,
        string renderer, bool sameRenderer, StartupClock startup)
    {
        _loop = loop; _cache = cache; _textures = textures; _sprites = sprites;
        Renderer = renderer; _startup = startup;
        _forcedFullScreen = o.Fullscreen;
        _capped = !o.Uncapped;
        _fullScreenStored = FullScreenSetting.Read(loop.Services.Prefs);
        loop.Services.Prefs.Changed += OnPrefChanged;
        FollowFullScreen();
        _quality = new QualityGovernor(o.Quality, loop.Services.Prefs, GlInfo.IsSoftware(renderer), trustLastSettled: sameRenderer);
        _fonts = new FontLibrary(Path.Combine(AppContext.BaseDirectory, "assets", "fonts"), cache);
        _scene = new SceneRenderer(loop, _textures, _fonts, _quality.Profile) { AllowAnisotropic = !GlInfo.IsSoftware(renderer) };
        loop.Services.TrafficCars ??= _quality.Profile.TrafficCars;
        _ui = new UiRenderer(_fonts, _sprites);
        if (o.Stats) _stats = new FrameStats();
        // The frame whose step loads a scene, and the next, which first draws it (merging its city), are loading.
        loop.Scenes.SceneLoaded += _ =>
        {
            _loadFrames = 2;
            _stats?.SceneLoaded();
        };
        Log.Info($"Graphics: {(renderer.Length > 0 ? renderer : "renderer unknown")}; quality {_quality.Chosen} draws at {_quality.Level}.");
        // What the first screen does not need, one piece a frame once it shows.
        Task<byte[][]>? icon = null;
        _warmUp.Enqueue(() =>
        {
            // The title bar and the task bar take the icon whenever it comes: drawn on a worker, given a few frames on.
            icon = Task.Run(AppIcon.WindowPixels);
            _textures.Prepare();
            _sprites.Prepare();
            _soundLoad = SoundBank.LoadAsync(_cache);
            if (CacheDirectory.Root(Environment.GetEnvironmentVariable) is { } root)
                Task.Run(() =>
                {
                    _cache.Touch();
                    CacheDirectory.PruneOtherBuilds(root, TimeSpan.FromDays(7));
                });
        });
        _warmUp.Enqueue(_scene.Prepare);
        _warmUp.Enqueue(_textures.Upload);
        _warmUp.Enqueue(_sprites.Upload);
        _warmUp.Enqueue(() => AppIcon.SetOnWindow(icon!.GetAwaiter().GetResult()));
        // A repeatable run takes the sounds at this step, so they (and the log's "Art ready") come on the same frame
        // however busy the machine is; a player's game takes them whenever they are made.
        _warmUp.Enqueue(() =>
        {
            if (!loop.Background.Repeatable || _soundLoad is not { } sounds) return;
            Task.WaitAny(sounds);
            TakeSounds();
        });
        UpdateCanvasSize();
        startup.Mark("window set up");
    }

    /// <summary>
    /// Opens the window, or returns null with the reason. <paramref name="displayReachable"/> is the display check
    /// started earlier on a worker, so start-up need not wait for it here; without one the check runs now.
    /// </summary>
    public static GameWindow? Open(HostOptions o, EngineLoop loop, out string? error, StartupClock? startup = null, Task<bool>? displayReachable = null)
    {
        error = null;
        startup ??= new StartupClock();
        startup.Mark("window asked for");
        if (!(displayReachable?.Result ?? DisplayProbe.CanConnect(Environment.GetEnvironmentVariable("DISPLAY"))))
        {
            error = $"the display {Environment.GetEnvironmentVariable("DISPLAY")} cannot be reached";
            return null;
        }
        var cache = new ArtCache(CacheDirectory.ForThisBuild(Environment.GetEnvironmentVariable));
        var textures = new TextureLibrary(cache);
        var sprites = new SpriteLibrary(cache);

        // The driver this machine had last time: where Auto settled then holds only for the same driver.
        var rendererCache = new ArtCache(CacheDirectory.Root(Environment.GetEnvironmentVariable));
        string lastRenderer = ReadCachedRenderer(rendererCache, out bool rendererReported);
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(o.Width, o.Height, "Routewick");
        if (!Raylib.IsWindowReady())
        {
            error = "the display refused to open a window";
            return null;
        }
        startup.Mark("window open");
        string renderer = GlInfo.Renderer();
        if (renderer != lastRenderer) KeepRenderer(rendererCache, renderer, rendererReported);
        Raylib.SetWindowMinSize(480, 270);
        // Escape is the game's back key, not a way out of the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        // The window keeps its own frame cap (see WaitForNextFrame).
        Raylib.SetTargetFPS(0);
        return new GameWindow(loop, o, cache, textures, sprites, renderer, renderer == lastRenderer, startup);
    }

    private void OnPrefChanged(string key)
    {
        if (FullScreenSetting.Saved.Is(key)) _fullScreenStored = FullScreenSetting.Read(_loop.Services.Prefs);
    }

    /// <summary>Full screen at the monitor's size; back in a window, at the size it had before.</summary>
    private void FollowFullScreen()
    {
        // --fullscreen holds it on for the run.
        bool on = _forcedFullScreen || _fullScreenStored;
        if (on == Raylib.IsWindowFullscreen()) return;
        if (on)
        {
            _windowedSize = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            int m = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
        }
        Raylib.ToggleFullscreen();
        if (!on) Raylib.SetWindowSize(_windowedSize.Width, _windowedSize.Height);
    }

    /// <summary>The driver's name from the last start, or ""; <paramref name="reported"/> when the entry was there but unusable.</summary>
    internal static string ReadCachedRenderer(ArtCache cache, out bool reported)
    {
        var bytes = cache.TryRead(RendererEntry, RendererEntryMaxBytes, out reported);
        return bytes == null ? "" : Encoding.UTF8.GetString(bytes);
    }

    internal static void KeepRenderer(ArtCache cache, string renderer, bool reported)
    {
        var bytes = Encoding.UTF8.GetBytes(renderer);
        if (bytes.Length > 0 && bytes.Length <= RendererEntryMaxBytes) cache.Write(RendererEntry, bytes, quiet: reported);
    }

    public bool CloseRequested => Raylib.WindowShouldClose();
    /// <summary>On screen: neither minimised nor hidden, nor withdrawn by the window manager.</summary>
    public bool IsShown => !Raylib.IsWindowMinimized() && !Raylib.IsWindowHidden() && _mapped;

    /// <summary>
    /// Time between two questions to the X server about the window's map state (a round trip each): a quarter of a
    /// second, so the time away is known to that whatever the frame rate (every 15th frame at 60 a second, every
    /// frame of a machine too busy to draw four).
    /// </summary>
    private static readonly long MapCheckTicks = Stopwatch.Frequency / 4;

    /// <summary>Window pixels per canvas pixel: the canvas is 720 high and as wide as the window's shape.</summary>
    public float CanvasScale => Math.Max(1, Raylib.GetScreenHeight()) / UISystem.ReferenceHeight;

    /// <summary>Seconds the last frame took.</summary>
    public float FrameSeconds => Raylib.GetFrameTime();

    /// <summary>The level the window draws at now.</summary>
    public GraphicsQuality Quality => _quality.Level;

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
        // Not yet found, or not to be asked: the window library's own view stands.
        if (_windowState != null && Stopwatch.GetTimestamp() - _mapCheckedAt >= MapCheckTicks)
        {
            _mapCheckedAt = Stopwatch.GetTimestamp();
            _mapped = _windowState.IsViewable() ?? true;
        }
    }

    /// <summary>Opens the sound device with the sounds once they are made (or says why the game runs silent).</summary>
    private void TakeSounds()
    {
        if (_sound != null || _soundLoad is not { IsCompleted: true } load) return;
        _soundLoad = null;
        _soundsTaken = true;
        if (load.IsCompletedSuccessfully) _sound = SoundPlayer.TryOpen(load.Result);
        else Log.Warning($"The sounds could not be made; the game runs silent: {load.Exception?.GetBaseException().Message}");
    }

    public void PlaySound()
    {
        TakeSounds();
        if (_sound == null) return;
        if (_sound.IsSinkWithoutPlayback)
        {
            Log.Info("The sound device takes samples far faster than it could play them (a sink without playback); sound is off.");
            _sound.Dispose();
            _sound = null;
            return;
        }
        _sound.Update(_loop.Audio);
    }

    /// <summary>Draws the current state and shows it; with a path, also writes it as a PNG first.</summary>
    public void Present(string? screenshotPath = null)
    {
        UpdateCanvasSize();
        if (_presented == 0) _startup.Mark("first step done");
        // The very first frame shows the first screen's background at once and its UI a frame later: the UI's first
        // draw is where a software rasteriser compiles its looks, a tenth of a second of an empty window otherwise.
        bool backgroundOnly = _presented == 0 && screenshotPath == null;
        long start = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        _scene.Draw(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        long scene = Stopwatch.GetTimestamp();
        if (!backgroundOnly) _ui.Draw(_loop.UI, CanvasScale);
        if (screenshotPath != null) Capture(screenshotPath);
        Rlgl.DrawRenderBatchActive();
        long ui = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        long shown = Stopwatch.GetTimestamp();
        if (_lastPresentEnd != 0) _stats?.Phases(scene - start, ui - scene, shown - ui, start - _lastPresentEnd);
        // The frame's own work: its input, step, drawing and showing, without the cap's wait.
        _workTicks = _lastPresentEnd != 0 ? shown - _lastPresentEnd : 0;
        AfterFrame();
        WaitForNextFrame();
        _lastPresentEnd = Stopwatch.GetTimestamp();
    }

    /// <summary>
    /// The frame cap, kept here rather than in the swap so a frame's work can be told from its wait: the rest of the
    /// sixtieth of a second is waited out, and the devices are read again after it, so the next frame's input is fresh.
    /// </summary>
    private void WaitForNextFrame()
    {
        if (!_capped || _lastPresentEnd == 0) return;
        double left = QualityGovernor.FrameBudget - (Stopwatch.GetTimestamp() - _lastPresentEnd) / (double)Stopwatch.Frequency;
        if (left <= 0) return;
        Raylib.WaitTime(left);
        Raylib.PollInputEvents();
    }

    private void AfterFrame()
    {
        float seconds = _presented == 0 ? 0 : (float)_frameClock.Elapsed.TotalSeconds;
        _frameClock.Restart();
        bool loading = _presented < 2 || _loadFrames > 0 || _warmedUpLastFrame;
        if (_presented++ == 0 || _presented == 2)
        {
            _startup.Mark(_presented == 1 ? "first frame" : "first screen drawn");
            Log.Info(_startup.Report());
        }
        else
        {
            // Start-up work done after a frame lands in the next frame's time, so that one counts as loading.
            _stats?.Record(seconds, _scene.Stats, _quality.Level, loading);
            _warmedUpLastFrame = WarmUpStep();
            if (!_artReported && _soundsTaken && _warmUp.Count == 0)
            {
                _artReported = true;
                Log.Info($"Art ready: {_cache.Hits} entries read from the cache, {_cache.Misses} made.");
            }
        }
        if (_loadFrames > 0) _loadFrames--;

        FollowFullScreen();
        float work = (float)(_workTicks / (double)Stopwatch.Frequency);
        if (_quality.AfterFrame(work, _scene.Stats.LastDrawCalls > 0 && !loading)) Follow();
    }

    /// <summary>The scene follows the level drawn at, and the next level built gets its car count.</summary>
    private void Follow()
    {
        _scene.Apply(_quality.Profile);
        _loop.Services.TrafficCars = _quality.Profile.TrafficCars;
    }

    /// <summary>The host did start-up work between this frame and the next (the code warm-up's start): that one counts as loading.</summary>
    public void StartupWorkBetweenFrames() => _warmedUpLastFrame = true;

    /// <summary>One piece of what the first screen did not need (art, shaders, a font size); false once all is done.</summary>
    private bool WarmUpStep()
    {
        if (_warmUp.Count > 0)
        {
            _warmUp.Dequeue()();
            return true;
        }
        return _fonts.LoadNext();
    }

    /// <summary>For <c>--stats</c>: frame times, draw counts, the quality used and the start-up steps.</summary>
    public void WriteStats(TextWriter to) => _stats?.Write(to, _quality.Level, Renderer, _startup);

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
        _windowState?.Dispose();
        _sound?.Dispose();
        _scene.Dispose();
        _ui.Dispose();
        _fonts.Dispose();
        _sprites.Dispose();
        _textures.Dispose();
        Raylib.CloseWindow();
    }
}
