using Raylib_cs;
using Routewick.Engine;

namespace Routewick.Desktop.Ui;

/// <summary>
/// DejaVu Sans regular and bold rasterised at a few sizes; text picks the nearest size at or above its pixels.
/// A size is rasterised when first asked for, so the first screen waits only for the sizes it shows; the host
/// loads the rest one a frame after it (<see cref="LoadNext"/>), before play can ask for them.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    private static readonly int[] Sizes = { 16, 20, 26, 32, 40, 52, 64, 84, 112 };
    private readonly Font[] _regular = new Font[Sizes.Length], _bold = new Font[Sizes.Length];
    private readonly bool[] _regularLoaded = new bool[Sizes.Length], _boldLoaded = new bool[Sizes.Length];
    private readonly string _regularPath, _boldPath;
    private readonly int[] _codepoints = FontMetrics.Codepoints;
    private readonly bool _present;
    private int _next;

    public FontLibrary(string fontDir)
    {
        _regularPath = Path.Combine(fontDir, "DejaVuSans.ttf");
        _boldPath = Path.Combine(fontDir, "DejaVuSans-Bold.ttf");
        _present = File.Exists(_regularPath) && File.Exists(_boldPath);
        if (_present) return;
        Log.Warning($"The UI font is missing from {fontDir}; text uses the built-in font.");
        var f = Raylib.GetFontDefault();
        Array.Fill(_regular, f); Array.Fill(_bold, f);
        Array.Fill(_regularLoaded, true); Array.Fill(_boldLoaded, true);
    }

    public Font Pick(bool bold, float pixels)
    {
        int i = 0;
        while (i < Sizes.Length - 1 && Sizes[i] < pixels) i++;
        return Get(bold, i);
    }

    /// <summary>The large bold font world texts are drawn with.</summary>
    public Font WorldFont => Get(true, Sizes.Length - 2);

    /// <summary>Rasterises one size not yet asked for; false once all are there.</summary>
    public bool LoadNext()
    {
        while (_next < 2 * Sizes.Length)
        {
            int k = _next++;
            bool bold = k >= Sizes.Length;
            int i = k % Sizes.Length;
            if ((bold ? _boldLoaded : _regularLoaded)[i]) continue;
            Get(bold, i);
            return true;
        }
        return false;
    }

    private Font Get(bool bold, int i)
    {
        var loaded = bold ? _boldLoaded : _regularLoaded;
        var set = bold ? _bold : _regular;
        if (loaded[i]) return set[i];
        set[i] = Raylib.LoadFontEx(bold ? _boldPath : _regularPath, Sizes[i], _codepoints, _codepoints.Length);
        Raylib.SetTextureFilter(set[i].Texture, TextureFilter.Bilinear);
        loaded[i] = true;
        return set[i];
    }

    public void Dispose()
    {
        if (!_present) return;
        for (int i = 0; i < Sizes.Length; i++)
        {
            if (_regularLoaded[i]) Raylib.UnloadFont(_regular[i]);
            if (_boldLoaded[i]) Raylib.UnloadFont(_bold[i]);
        }
    }
}
