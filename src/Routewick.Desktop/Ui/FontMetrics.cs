using Raylib_cs;

namespace Routewick.Desktop.Ui;

/// <summary>Glyph lookup for fonts loaded with <see cref="Codepoints"/>: Latin-1 (32..255) and a few typographic extras.</summary>
public static unsafe class FontMetrics
{
    private static readonly int[] Extras = { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x2715 };

    public static int[] Codepoints
    {
        get
        {
            var cps = new int[224 + Extras.Length];
            for (int i = 0; i < 224; i++) cps[i] = 32 + i;
            Extras.CopyTo(cps, 224);
            return cps;
        }
    }

    public static int GlyphIndex(Font font, char c)
    {
        int i;
        if (c >= 32 && c <= 255) i = c - 32;
        else
        {
            i = Array.IndexOf(Extras, (int)c);
            i = i < 0 ? '?' - 32 : 224 + i;
        }
        return i < font.GlyphCount ? i : '?' - 32;
    }

    /// <summary>Horizontal advance of a character at the font's base size, in pixels.</summary>
    public static float Advance(Font font, char c)
    {
        int g = GlyphIndex(font, c);
        var info = font.Glyphs[g];
        return info.AdvanceX != 0 ? info.AdvanceX : font.Recs[g].Width;
    }
}
