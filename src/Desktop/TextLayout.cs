using System.Text;

namespace Rowfall.Desktop;

/// <summary>
/// Breaks a text into lines: at every '\n', and, with a width above 0, greedily at spaces and
/// between Chinese and Japanese characters (Korean breaks at spaces; never before closing punctuation such as '。' or '」'), so no line is
/// wider than the width (a word wider than a whole line is cut).
/// </summary>
public static class TextLayout
{
    private const string NoBreakBefore = "、。，．・：；？！ー)]}）」』】〉》〕ゝゞヽヾぁぃぅぇぉっゃゅょァィゥェォッャュョ,.!?;:…";

    /// <summary>
    /// The width of a character no atlas holds, or holds without a width, at a text size of
    /// <paramref name="px"/> pixels: the ideographic space (a glyph with no picture) is one em
    /// wide; anything else takes no room.
    /// </summary>
    public static float BlankAdvance(int codepoint, float px) => codepoint == 0x3000 ? px : 0f;

    public static void Lines(string text, float maxWidth, Func<int, float> advance, List<string> into)
    {
        into.Clear();
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (maxWidth <= 0) { into.Add(paragraph); continue; }
            Wrap(paragraph, maxWidth, advance, into);
        }
    }

    public static float Width(string line, Func<int, float> advance)
    {
        float w = 0;
        foreach (var r in line.EnumerateRunes()) w += advance(r.Value);
        return w;
    }

    private static void Wrap(string text, float maxWidth, Func<int, float> advance, List<string> into)
    {
        var runes = text.EnumerateRunes().ToArray();
        int start = 0;
        while (start < runes.Length)
        {
            float width = 0;
            int lastBreak = -1;
            int i = start;
            for (; i < runes.Length; i++)
            {
                int cp = runes[i].Value;
                if (i > start && CanBreakBefore(runes, i)) lastBreak = i;
                width += advance(cp);
                if (width > maxWidth && i > start) break;
            }
            if (i >= runes.Length)
            {
                into.Add(Join(runes, start, runes.Length).TrimEnd());
                return;
            }
            int end = lastBreak > start ? lastBreak : i;
            into.Add(Join(runes, start, end).TrimEnd());
            start = end;
            while (start < runes.Length && runes[start].Value == ' ') start++;
        }
        if (runes.Length == 0) into.Add("");
    }

    private static bool CanBreakBefore(Rune[] runes, int i)
    {
        int cp = runes[i].Value, prev = runes[i - 1].Value;
        if (cp == ' ') return prev != ' '; // the spaces go, the next line starts after them
        if (prev == ' ') return true;
        bool cjk = IsCjk(cp) || IsCjk(prev);
        return cjk && !NoBreakBefore.Contains(char.ConvertFromUtf32(cp), StringComparison.Ordinal);
    }

    private static bool IsCjk(int cp) =>
        cp is >= 0x2E80 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF;

    private static string Join(Rune[] runes, int from, int to)
    {
        var sb = new StringBuilder();
        for (int i = from; i < to; i++) sb.Append(runes[i].ToString());
        return sb.ToString();
    }
}
