
namespace Routewick.Desktop.Ui;

/// <summary>How wide a character is at the size being laid out.</summary>
public interface IGlyphAdvance
{
    float Advance(char c);
}

/// <summary>
/// Breaks a text into lines: at explicit newlines, and when wrapping, at the last space that keeps a line within
/// the width (a word longer than the width is broken where it overflows). The line list is reused between calls.
/// </summary>
public sealed class TextLayout
{
    public readonly record struct Line(int Start, int End, float Width);

    private readonly List<Line> _lines = new(8);
    public IReadOnlyList<Line> Lines => _lines;

    public void Layout<T>(string text, float maxWidth, bool wrap, T measure) where T : IGlyphAdvance
    {
        _lines.Clear();
        int lineStart = 0, lastSpace = -1;
        float width = 0, widthAtSpace = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\n')
            {
                _lines.Add(new Line(lineStart, i, width));
                lineStart = i + 1; width = 0; lastSpace = -1;
                continue;
            }
            float w = measure.Advance(c);
            if (wrap && c != ' ' && i > lineStart && width + w > maxWidth)
            {
                if (lastSpace >= lineStart)
                {
                    _lines.Add(new Line(lineStart, lastSpace, widthAtSpace));
                    width -= widthAtSpace + measure.Advance(' ');
                    lineStart = lastSpace + 1;
                    lastSpace = -1;
                }
                else
                {
                    _lines.Add(new Line(lineStart, i, width));
                    lineStart = i; width = 0;
                }
            }
            if (c == ' ') { lastSpace = i; widthAtSpace = width; }
            width += w;
        }
        _lines.Add(new Line(lineStart, text.Length, TrimmedWidth(text, lineStart, text.Length, width, measure)));
    }

    private static float TrimmedWidth<T>(string text, int start, int end, float width, T measure) where T : IGlyphAdvance
    {
        while (end > start && text[end - 1] == ' ') { width -= measure.Advance(' '); end--; }
        return width;
    }
}
