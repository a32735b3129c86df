using Raylib_cs;
using Routewick.Desktop.Rendering;
using Routewick.Engine;

namespace Routewick.Desktop.Ui;

/// <summary>The icon sprites as GPU textures, drawn in code once at start-up.</summary>
public sealed class SpriteLibrary : IDisposable
{
    public const int Size = 256;
    private readonly Dictionary<string, Texture2D> _byName = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);

    public SpriteLibrary()
    {
        var names = SpriteArt.Names;
        var pixels = new byte[names.Length][];
        Parallel.For(0, names.Length, i => SpriteArt.TryRender(names[i], Size, out pixels[i]));
        for (int i = 0; i < names.Length; i++) _byName[names[i]] = GpuTextures.Upload(pixels[i], Size, Size, repeat: false);
    }

    public bool TryGet(string name, out Texture2D texture) => _byName.TryGetValue(name, out texture);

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
