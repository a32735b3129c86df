using Raylib_cs;
using Routewick.Desktop.Art;
using Routewick.Desktop.Rendering;
using Routewick.Engine;

namespace Routewick.Desktop.Ui;

/// <summary>
/// The icon sprites as GPU textures, drawn in code once and kept in the art cache. As with the surface textures,
/// the pixels are prepared on worker threads when the host asks and uploaded when first drawn or warmed up.
/// </summary>
public sealed class SpriteLibrary : IDisposable
{
    public const int Size = 256;
    private readonly Dictionary<string, Texture2D> _byName = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private readonly ArtCache _cache;
    private Task<byte[][]>? _pixels;
    private bool _uploaded;

    public SpriteLibrary(ArtCache cache) => _cache = cache;

    /// <summary>Starts reading (or making) the pixels on worker threads; the first upload waits for them.</summary>
    public void Prepare()
    {
        var cache = _cache;
        _pixels ??= Task.Run(() =>
        {
            var names = SpriteArt.Names;
            var pixels = new byte[names.Length][];
            Parallel.For(0, names.Length, i => pixels[i] = Pixels(cache, i));
            return pixels;
        });
    }

    /// <summary>Puts every sprite not yet drawn on the GPU (waiting for its pixels if need be); once only.</summary>
    public void Upload()
    {
        if (_uploaded) return;
        _uploaded = true;
        var names = SpriteArt.Names;
        Prepare();
        var pixels = _pixels!.GetAwaiter().GetResult();
        for (int i = 0; i < names.Length; i++)
            if (!_byName.ContainsKey(names[i])) Add(names[i], pixels[i]);
    }

    /// <summary>
    /// The sprite's texture. One drawn before the rest are uploaded (the first screen's) is read or made on its
    /// own, so the first frame waits only for the sprites it shows.
    /// </summary>
    public bool TryGet(string name, out Texture2D texture)
    {
        if (_byName.TryGetValue(name, out texture) || _uploaded) return _byName.TryGetValue(name, out texture);
        int i = Array.IndexOf(SpriteArt.Names, name);
        if (i < 0) return false;
        var px = _pixels is { IsCompletedSuccessfully: true } ready ? ready.Result[i] : Pixels(_cache, i);
        Add(name, px);
        return _byName.TryGetValue(name, out texture);
    }

    private void Add(string name, byte[] px)
    {
        if (px.Length == PixelBytes) _byName[name] = GpuTextures.Upload(px, Size, Size, repeat: false);
    }

    /// <summary>Every sprite is a square of <see cref="Size"/> pixels, four bytes each.</summary>
    public const int PixelBytes = Size * Size * 4;

    internal static byte[] Pixels(ArtCache cache, int i) => cache.GetOrMake("sprite-" + SpriteArt.Names[i], PixelBytes, PixelBytes, () =>
    {
        SpriteArt.TryRender(SpriteArt.Names[i], Size, out var px);
        return px;
    });

    /// <summary>Reports an unknown sprite name once; it draws as a rounded rectangle.</summary>
    public void WarnUnknown(string name)
    {
        if (_warned.Add(name))
            Log.Warning($"No sprite named '{name}'; drawing a rounded rectangle. Known sprites: {string.Join(", ", SpriteArt.ShapeNames)}, {string.Join(", ", SpriteArt.Names)}.");
    }

    public void Dispose()
    {
        foreach (var t in _byName.Values) Raylib.UnloadTexture(t);
        _byName.Clear();
    }
}
