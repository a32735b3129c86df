using Raylib_cs;
using Routewick.Desktop.Art;
using Routewick.Engine;

namespace Routewick.Desktop.Rendering;

/// <summary>
/// The surface textures by name, made in code once and kept in the art cache. Their pixels are read (or made) on
/// worker threads once the host asks (after the first frame, which shows none); they reach the GPU at the first
/// draw that needs them, or when the host warms them up. An unknown name draws white and is reported once.
/// </summary>
public sealed class TextureLibrary : IDisposable
{
    private readonly Dictionary<string, Texture2D> _byName = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private readonly ArtCache _cache;
    private Task<(int w, int h, byte[] px)[]>? _pixels;
    private Texture2D _white;
    private bool _uploaded;
    private TextureFilter _filter = TextureFilter.Trilinear;

    public TextureLibrary(ArtCache cache) => _cache = cache;

    /// <summary>Starts reading (or making) the pixels on worker threads; the first upload waits for them.</summary>
    public void Prepare()
    {
        var cache = _cache;
        _pixels ??= Task.Run(() =>
        {
            var pixels = new (int w, int h, byte[] px)[ProceduralTextures.Names.Length];
            Parallel.For(0, pixels.Length, i => pixels[i] = Pixels(cache, i));
            return pixels;
        });
    }

    /// <summary>The longest side a surface texture has.</summary>
    public const int MaxSide = 512;

    internal static (int w, int h, byte[] px) Pixels(ArtCache cache, int i) => cache.GetOrMakeImage("texture-" + ProceduralTextures.Names[i], MaxSide, () =>
    {
        ProceduralTextures.TryRender(ProceduralTextures.Names[i], out int w, out int h, out var px);
        return (w, h, px);
    });

    public Texture2D WhiteTexture { get { Upload(); return _white; } }

    /// <summary>Puts every texture on the GPU (waiting for its pixels if need be); once only.</summary>
    public void Upload()
    {
        if (_uploaded) return;
        _uploaded = true;
        _white = GpuTextures.White();
        Prepare();
        var pixels = _pixels!.GetAwaiter().GetResult();
        for (int i = 0; i < pixels.Length; i++)
        {
            var t = GpuTextures.Upload(pixels[i].px, pixels[i].w, pixels[i].h, repeat: true);
            Apply(t, _filter);
            _byName[ProceduralTextures.Names[i]] = t;
        }
    }

    /// <summary>
    /// How surfaces are sampled: looking along a road at a slant, anisotropic filtering keeps it sharp but reads many
    /// texels a pixel; trilinear reads eight. The quality level chooses.
    /// </summary>
    public void SetFilter(TextureFilter filter)
    {
        if (filter == _filter) return;
        _filter = filter;
        foreach (var t in _byName.Values) Apply(t, filter);
    }

    private static void Apply(Texture2D t, TextureFilter filter)
    {
        const int MaxAnisotropy = 0x3000;
        Raylib.SetTextureFilter(t, filter);
        // Choosing another filter leaves the anisotropy as it was; it is put back to one sample.
        if (filter != TextureFilter.Anisotropic8X) Rlgl.TextureParameters(t.Id, MaxAnisotropy, 1);
    }

    public Texture2D Get(Texture? texture) => Get(texture?.name);

    public Texture2D Get(string? name)
    {
        Upload();
        if (name == null) return _white;
        if (_byName.TryGetValue(name, out var t)) return t;
        if (_warned.Add(name)) Log.Warning($"No texture named '{name}'; drawing it white. Known textures: {string.Join(", ", ProceduralTextures.Names)}.");
        return _white;
    }

    public void Dispose()
    {
        if (!_uploaded) return;
        foreach (var t in _byName.Values) Raylib.UnloadTexture(t);
        Raylib.UnloadTexture(_white);
        _byName.Clear();
    }
}
