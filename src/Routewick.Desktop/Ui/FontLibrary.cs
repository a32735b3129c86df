using System.Buffers.Binary;
using Raylib_cs;
using Routewick.Desktop.Art;
using Routewick.Engine;
using Image = Raylib_cs.Image;

namespace Routewick.Desktop.Ui;

/// <summary>
/// DejaVu Sans regular and bold rasterised at a few sizes; text picks the nearest size at or above its pixels.
/// A size is made when first asked for, so the first screen waits only for the sizes it shows; the host loads the
/// rest one a frame after it (<see cref="LoadNext"/>), before play can ask for them. Rasterising the large sizes takes
/// a good part of a tenth of a second, so each size's glyphs and atlas are kept in the art cache: after the first
/// start a size is read back in a moment.
/// </summary>
public sealed unsafe class FontLibrary : IDisposable
{
    private static readonly int[] Sizes = { 16, 20, 26, 32, 40, 52, 64, 84, 112 };
    /// <summary>The space left round each glyph in its atlas, as raylib's own loader leaves it.</summary>
    private const int GlyphPadding = 4;
    private const int CacheVersion = 1, MaxCachedBytes = 16 << 20;

    private readonly Font[] _regular = new Font[Sizes.Length], _bold = new Font[Sizes.Length];
    private readonly bool[] _regularLoaded = new bool[Sizes.Length], _boldLoaded = new bool[Sizes.Length];
    private readonly string _regularPath, _boldPath;
    private readonly ArtCache _cache;
    private readonly int[] _codepoints = FontMetrics.Codepoints;
    private readonly bool _present;
    private int _next;

    public FontLibrary(string fontDir, ArtCache? cache = null)
    {
        _cache = cache ?? new ArtCache(null);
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

    /// <summary>Makes one size not yet asked for; false once all are there.</summary>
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
        loaded[i] = true;
        string entry = (bold ? "font-bold-" : "font-regular-") + Sizes[i];
        var cached = _cache.TryRead(entry, MaxCachedBytes, out bool reported);
        if (cached == null || !TryRead(cached, Sizes[i], out set[i]))
        {
            set[i] = Rasterise(bold ? _boldPath : _regularPath, Sizes[i], out byte[]? payload);
            if (payload != null) _cache.Write(entry, payload, quiet: reported);
        }
        return set[i];
    }

    /// <summary>
    /// Rasterises one size; <paramref name="payload"/> is what the cache keeps of it (null when it could not be made,
    /// and the built-in font stands in).
    /// </summary>
    private Font Rasterise(string path, int size, out byte[]? payload)
    {
        payload = null;
        byte[] ttf;
        try { ttf = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The UI font {path} could not be read ({e.Message}); text uses the built-in font.");
            return Raylib.GetFontDefault();
        }
        GlyphInfo* glyphs;
        fixed (byte* data = ttf)
        fixed (int* codepoints = _codepoints)
            glyphs = Raylib.LoadFontData(data, ttf.Length, size, codepoints, _codepoints.Length, FontType.Default);
        if (glyphs == null) return Raylib.GetFontDefault();
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, _codepoints.Length, size, GlyphPadding, 0);
        Raylib.ImageFormat(ref atlas, PixelFormat.UncompressedR8G8B8A8);
        int w = atlas.Width, h = atlas.Height;
        var coverage = new byte[w * h];
        var rgba = (byte*)atlas.Data;
        for (int p = 0; p < coverage.Length; p++) coverage[p] = rgba[p * 4 + 3];
        Raylib.UnloadImage(atlas);
        payload = Pack(glyphs, recs, coverage, w, h);
        return Make(size, glyphs, recs, coverage, 0, w, h);
    }

    /// <summary>
    /// The font from its glyphs and places, which it takes over, and its atlas's coverage (white glyphs, coverage as
    /// alpha) from <paramref name="from"/> in <paramref name="coverage"/>. Its mipmaps are there only so the atlas reads as
    /// the rest of the UI does (glyphs are drawn at about the size they were made at), so they are plain averages of
    /// the coverage, made here rather than by a general image resize.
    /// </summary>
    private Font Make(int size, GlyphInfo* glyphs, Rectangle* recs, byte[] coverage, int from, int w, int h)
    {
        int levels = 1, total = w * h;
        for (int lw = w, lh = h; lw > 1 || lh > 1; levels++)
        {
            lw = Math.Max(1, lw / 2); lh = Math.Max(1, lh / 2);
            total += lw * lh;
        }
        var data = (byte*)Raylib.MemAlloc((uint)(total * 4));
        var alpha = new byte[total];
        Array.Copy(coverage, from, alpha, 0, w * h);
        int at = 0, cw = w, ch = h;
        for (int l = 1; l < levels; l++)
        {
            int nw = Math.Max(1, cw / 2), nh = Math.Max(1, ch / 2), next = at + cw * ch;
            for (int y = 0; y < nh; y++)
            {
                int y0 = Math.Min(2 * y, ch - 1) * cw, y1 = Math.Min(2 * y + 1, ch - 1) * cw;
                for (int x = 0; x < nw; x++)
                {
                    int x0 = Math.Min(2 * x, cw - 1), x1 = Math.Min(2 * x + 1, cw - 1);
                    alpha[next + y * nw + x] = (byte)((alpha[at + y0 + x0] + alpha[at + y0 + x1] + alpha[at + y1 + x0] + alpha[at + y1 + x1] + 2) >> 2);
                }
            }
            at = next; cw = nw; ch = nh;
        }
        for (int p = 0; p < total; p++)
        {
            data[p * 4] = data[p * 4 + 1] = data[p * 4 + 2] = 255;
            data[p * 4 + 3] = alpha[p];
        }
        var atlas = new Image { Data = data, Width = w, Height = h, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        Rendering.GpuTextures.ReadAsUi(ref texture);
        return new Font { BaseSize = size, GlyphCount = _codepoints.Length, GlyphPadding = GlyphPadding, Texture = texture, Recs = recs, Glyphs = glyphs };
    }

    // The cached form: version, size, glyph count, atlas width and height; each glyph's codepoint, offsets and
    // advance and its place in the atlas; then the atlas's coverage, a byte a pixel.
    private const int HeaderInts = 5, GlyphBytes = 4 * 4 + 4 * 4;

    private byte[] Pack(GlyphInfo* glyphs, Rectangle* recs, byte[] coverage, int w, int h)
    {
        int n = _codepoints.Length;
        var bytes = new byte[HeaderInts * 4 + n * GlyphBytes + w * h];
        var span = bytes.AsSpan();
        BinaryPrimitives.WriteInt32LittleEndian(span, CacheVersion);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 0);
        BinaryPrimitives.WriteInt32LittleEndian(span[8..], n);
        BinaryPrimitives.WriteInt32LittleEndian(span[12..], w);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], h);
        int o = HeaderInts * 4;
        for (int g = 0; g < n; g++, o += GlyphBytes)
        {
            BinaryPrimitives.WriteInt32LittleEndian(span[o..], glyphs[g].Value);
            BinaryPrimitives.WriteInt32LittleEndian(span[(o + 4)..], glyphs[g].OffsetX);
            BinaryPrimitives.WriteInt32LittleEndian(span[(o + 8)..], glyphs[g].OffsetY);
            BinaryPrimitives.WriteInt32LittleEndian(span[(o + 12)..], glyphs[g].AdvanceX);
            BinaryPrimitives.WriteSingleLittleEndian(span[(o + 16)..], recs[g].X);
            BinaryPrimitives.WriteSingleLittleEndian(span[(o + 20)..], recs[g].Y);
            BinaryPrimitives.WriteSingleLittleEndian(span[(o + 24)..], recs[g].Width);
            BinaryPrimitives.WriteSingleLittleEndian(span[(o + 28)..], recs[g].Height);
        }
        coverage.CopyTo(bytes, o);
        return bytes;
    }

    /// <summary>A size from its cached form; false when the entry does not describe this size as made now.</summary>
    private bool TryRead(byte[] bytes, int size, out Font font)
    {
        font = default;
        var span = bytes.AsSpan();
        if (span.Length < HeaderInts * 4) return false;
        int n = BinaryPrimitives.ReadInt32LittleEndian(span[8..]), w = BinaryPrimitives.ReadInt32LittleEndian(span[12..]),
            h = BinaryPrimitives.ReadInt32LittleEndian(span[16..]);
        if (BinaryPrimitives.ReadInt32LittleEndian(span) != CacheVersion || n != _codepoints.Length || w <= 0 || h <= 0
            || w > 8192 || h > 8192 || span.Length != HeaderInts * 4 + n * GlyphBytes + (long)w * h) return false;
        // Raylib frees the glyphs and places with its own allocator when the font is unloaded.
        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(n * sizeof(GlyphInfo)));
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(n * sizeof(Rectangle)));
        int o = HeaderInts * 4;
        for (int g = 0; g < n; g++, o += GlyphBytes)
        {
            glyphs[g] = new GlyphInfo
            {
                Value = BinaryPrimitives.ReadInt32LittleEndian(span[o..]), OffsetX = BinaryPrimitives.ReadInt32LittleEndian(span[(o + 4)..]),
                OffsetY = BinaryPrimitives.ReadInt32LittleEndian(span[(o + 8)..]), AdvanceX = BinaryPrimitives.ReadInt32LittleEndian(span[(o + 12)..]),
            };
            recs[g] = new Rectangle(BinaryPrimitives.ReadSingleLittleEndian(span[(o + 16)..]), BinaryPrimitives.ReadSingleLittleEndian(span[(o + 20)..]),
                BinaryPrimitives.ReadSingleLittleEndian(span[(o + 24)..]), BinaryPrimitives.ReadSingleLittleEndian(span[(o + 28)..]));
        }
        font = Make(size, glyphs, recs, bytes, o, w, h);
        return true;
    }

    public void Dispose()
    {
        if (!_present) return;
        int builtIn = (int)Raylib.GetFontDefault().Texture.Id;
        for (int i = 0; i < Sizes.Length; i++)
        {
            if (_regularLoaded[i] && _regular[i].Texture.Id != builtIn) Raylib.UnloadFont(_regular[i]);
            if (_boldLoaded[i] && _bold[i].Texture.Id != builtIn) Raylib.UnloadFont(_bold[i]);
        }
    }
}
