using System.Text;

namespace Rowfall.Desktop;

/// <summary>A line of a text: where it starts and how many UTF-16 characters it has.</summary>
public readonly record struct TextLine(int Start, int Length);

/// <summary>
/// Breaks a text into lines: at every '\n', and, with a width above 0, greedily at spaces and
/// between Chinese and Japanese characters (Korean breaks at spaces; never before closing
/// punctuation such as '。' or '」'), so no line is wider than the width (a word wider than a
/// whole line is cut). Lines are ranges of the text, so laying out a frame's texts makes no
/// garbage.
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

    /// <summary>The lines as ranges of <paramref name="text"/> (trailing white space left out): a text component's characters are laid out as they are, without a string.</summary>
    public static void Lines(ReadOnlySpan<char> text, float maxWidth, Func<int, float> advance, List<TextLine> into)
    {
        into.Clear();
        int start = 0;
        while (true)
        {
            int newline = text[start..].IndexOf('\n');
            if (newline >= 0) newline += start;
            int end = newline < 0 ? text.Length : newline;
            int paragraphEnd = end > start && text[end - 1] == '\r' && newline >= 0 ? end - 1 : end;
            if (maxWidth <= 0) into.Add(new TextLine(start, paragraphEnd - start));
            else Wrap(text, start, paragraphEnd, maxWidth, advance, into);
            if (newline < 0) return;
            start = newline + 1;
        }
    }

    /// <summary>The lines as strings.</summary>
    public static void Lines(ReadOnlySpan<char> text, float maxWidth, Func<int, float> advance, List<string> into)
    {
        var ranges = new List<TextLine>();
        Lines(text, maxWidth, advance, ranges);
        into.Clear();
        foreach (var line in ranges) into.Add(text.Slice(line.Start, line.Length).ToString());
    }

    public static float Width(ReadOnlySpan<char> line, Func<int, float> advance) => Width(line, new TextLine(0, line.Length), advance);

    public static float Width(ReadOnlySpan<char> text, TextLine line, Func<int, float> advance)
    {
        float w = 0;
        foreach (var r in text.Slice(line.Start, line.Length).EnumerateRunes()) w += advance(r.Value);
        return w;
    }

    private static void Wrap(ReadOnlySpan<char> text, int from, int to, float maxWidth, Func<int, float> advance, List<TextLine> into)
    {
        if (from >= to)
        {
            into.Add(new TextLine(from, 0));
            return;
        }
        int start = from;
        while (start < to)
        {
            float width = 0;
            int lastBreak = -1;
            int previous = -1;
            int i = start;
            while (i < to)
            {
                Rune.DecodeFromUtf16(text[i..to], out var rune, out int length);
                int cp = rune.Value;
                if (i > start && CanBreakBefore(cp, previous)) lastBreak = i;
                width += advance(cp);
                if (width > maxWidth && i > start) break;
                previous = cp;
                i += length;
            }
            if (i >= to)
            {
                into.Add(Trimmed(text, start, to));
                return;
            }
            int end = lastBreak > start ? lastBreak : i;
            into.Add(Trimmed(text, start, end));
            start = end;
            while (start < to && text[start] == ' ') start++;
        }
    }

    private static bool CanBreakBefore(int cp, int prev)
    {
        if (cp == ' ') return prev != ' '; // the spaces go, the next line starts after them
        if (prev == ' ') return true;
        bool cjk = IsCjk(cp) || IsCjk(prev);
        return cjk && !(cp <= char.MaxValue && NoBreakBefore.Contains((char)cp));
    }

    private static bool IsCjk(int cp) =>
        cp is >= 0x2E80 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF;

    private static TextLine Trimmed(ReadOnlySpan<char> text, int from, int to)
    {
        while (to > from && char.IsWhiteSpace(text[to - 1])) to--;
        return new TextLine(from, to - from);
    }
}
