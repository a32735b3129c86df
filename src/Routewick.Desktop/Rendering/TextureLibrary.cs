using Raylib_cs;
using Routewick.Engine;

namespace Routewick.Desktop.Rendering;

/// <summary>The surface textures by name, made once at start-up. An unknown name draws white and is reported once.</summary>
public sealed class TextureLibrary : IDisposable
{
    private readonly Dictionary<string, Texture2D> _byName = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);

    public Texture2D WhiteTexture { get; }

    public TextureLibrary()
    {
        WhiteTexture = GpuTextures.White();
        var pixels = new (int w, int h, byte[] px)[ProceduralTextures.Names.Length];
        Parallel.For(0, pixels.Length, i =>
        {
            ProceduralTextures.TryRender(ProceduralTextures.Names[i], out int w, out int h, out var px);
            pixels[i] = (w, h, px);
        });
        for (int i = 0; i < pixels.Length; i++)
            _byName[ProceduralTextures.Names[i]] = GpuTextures.Upload(pixels[i].px, pixels[i].w, pixels[i].h, repeat: true);
    }

    public Texture2D Get(Texture? texture) => Get(texture?.name);

    public Texture2D Get(string? name)
    {
        if (name == null) return WhiteTexture;
        if (_byName.TryGetValue(name, out var t)) return t;
        if (_warned.Add(name)) Log.Warning($"No texture named '{name}'; drawing it white. Known textures: {string.Join(", ", ProceduralTextures.Names)}.");
        return WhiteTexture;
    }

    public void Dispose()
    {
        foreach (var t in _byName.Values) Raylib.UnloadTexture(t);
        Raylib.UnloadTexture(WhiteTexture);
        _byName.Clear();
    }
}
