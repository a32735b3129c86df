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
            Parallel.For(0, names.Length, i => pixels[i] = cache.GetOrMake("sprite-" + names[i], () =>
            {
                SpriteArt.TryRender(names[i], Size, out var px);
                return px;
            }));
            return pixels;
        });
    }

    /// <summary>Puts every sprite on the GPU (waiting for its pixels if need be); once only.</summary>
    public void Upload()
    {
        if (_uploaded) return;
        _uploaded = true;
        var names = SpriteArt.Names;
        Prepare();
        var pixels = _pixels!.GetAwaiter().GetResult();
        for (int i = 0; i < names.Length; i++)
            if (pixels[i].Length == Size * Size * 4) _byName[names[i]] = GpuTextures.Upload(pixels[i], Size, Size, repeat: false);
    }

    public bool TryGet(string name, out Texture2D texture)
    {
        Upload();
        return _byName.TryGetValue(name, out texture);
    }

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
