using System.Globalization;
using System.Text;

namespace Longshot.Platform;

/// <summary>Outside text made safe for one log line.</summary>
public static class LogText
{
    /// <summary>
    /// Control characters (a newline could start a fake log line) and quotes become escapes, and
    /// long text is cut, so what came from outside always stays inside its own line.
    /// </summary>
    public static string Escape(string? text, int maxChars = 120)
    {
        if (text is null) return "(none)";
        var b = new StringBuilder(Math.Min(text.Length, maxChars) + 8);
        for (int i = 0; i < text.Length; i++)
        {
            if (b.Length >= maxChars) { b.Append("..."); break; }
            char c = text[i];
            switch (c)
            {
                case '\n': b.Append("\\n"); break;
                case '\r': b.Append("\\r"); break;
                case '\t': b.Append("\\t"); break;
                case '\\': b.Append("\\\\"); break;
                case '\'': b.Append("\\'"); break;
                default:
                    // Lone surrogates and format characters (bidi overrides) are as sly as control ones.
                    if (char.IsControl(c) || char.IsSurrogate(c) && !(char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                        || CharUnicodeInfo.GetUnicodeCategory(c) == UnicodeCategory.Format)
                        b.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else
                    {
                        b.Append(c);
                        if (char.IsHighSurrogate(c) && i + 1 < text.Length) b.Append(text[++i]);
                    }
                    break;
            }
        }
        return b.ToString();
    }
}
