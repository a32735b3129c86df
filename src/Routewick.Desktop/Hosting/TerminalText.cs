using System.Globalization;
using System.Text;

namespace Routewick.Desktop.Hosting;

/// <summary>
/// Text bound for a terminal or the log with its control characters written as escapes (<c>\x1B</c>), so a script
/// line, a setting or a save key that holds them cannot clear the screen, retitle the window or move the cursor.
/// Line breaks and tabs stay as they are.
/// </summary>
public static class TerminalText
{
    public static bool NeedsEscape(char c) => char.IsControl(c) && c is not ('\n' or '\t');

    public static string Escape(string text)
    {
        int i = 0;
        while (i < text.Length && !NeedsEscape(text[i])) i++;
        if (i == text.Length) return text;
        var sb = new StringBuilder(text.Length + 8);
        sb.Append(text, 0, i);
        for (; i < text.Length; i++) Append(sb, text[i]);
        return sb.ToString();
    }

    private static void Append(StringBuilder sb, char c)
    {
        if (NeedsEscape(c)) sb.Append("\\x").Append(((int)c).ToString("X2", CultureInfo.InvariantCulture));
        else sb.Append(c);
    }

    /// <summary>A writer that passes everything through <see cref="Escape"/> on its way to <paramref name="inner"/>.</summary>
    public static TextWriter Writer(TextWriter inner) => new EscapingWriter(inner);

    private sealed class EscapingWriter(TextWriter inner) : TextWriter
    {
        public override Encoding Encoding => inner.Encoding;
        public override void Write(char value)
        {
            if (NeedsEscape(value)) inner.Write(Escape(value.ToString()));
            else inner.Write(value);
        }
        public override void Write(string? value) => inner.Write(value == null ? null : Escape(value));
        public override void Write(char[] buffer, int index, int count) => Write(new string(buffer, index, count));
        public override void WriteLine(string? value) => inner.WriteLine(value == null ? null : Escape(value));
        public override void Flush() => inner.Flush();
    }
}
