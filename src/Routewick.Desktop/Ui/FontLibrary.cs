using Raylib_cs;
using Routewick.Engine;

namespace Routewick.Desktop.Ui;

/// <summary>DejaVu Sans regular and bold rasterised at a few sizes; text picks the nearest size at or above its pixels.</summary>
public sealed class FontLibrary : IDisposable
{
    private static readonly int[] Sizes = { 16, 20, 26, 32, 40, 52, 64, 84, 112 };
    private readonly Font[] _regular = new Font[Sizes.Length], _bold = new Font[Sizes.Length];
    private readonly bool _loaded;

    public FontLibrary(string fontDir)
    {
        string regular = Path.Combine(fontDir, "DejaVuSans.ttf"), bold = Path.Combine(fontDir, "DejaVuSans-Bold.ttf");
        if (!File.Exists(regular) || !File.Exists(bold))
        {
            Log.Warning($"The UI font is missing from {fontDir}; text uses the built-in font.");
            var f = Raylib.GetFontDefault();
            Array.Fill(_regular, f); Array.Fill(_bold, f);
            return;
        }
        var cps = FontMetrics.Codepoints;
        for (int i = 0; i < Sizes.Length; i++)
        {
            _regular[i] = Raylib.LoadFontEx(regular, Sizes[i], cps, cps.Length);
            _bold[i] = Raylib.LoadFontEx(bold, Sizes[i], cps, cps.Length);
            Raylib.SetTextureFilter(_regular[i].Texture, TextureFilter.Bilinear);
            Raylib.SetTextureFilter(_bold[i].Texture, TextureFilter.Bilinear);
        }
        _loaded = true;
    }

    public Font Pick(bool bold, float pixels)
    {
        var set = bold ? _bold : _regular;
        for (int i = 0; i < Sizes.Length; i++) if (Sizes[i] >= pixels) return set[i];
        return set[^1];
    }

    /// <summary>The large bold font world texts are drawn with.</summary>
    public Font WorldFont => _bold[^2];

    public void Dispose()
    {
        if (!_loaded) return;
        for (int i = 0; i < Sizes.Length; i++) { Raylib.UnloadFont(_regular[i]); Raylib.UnloadFont(_bold[i]); }
    }
}
