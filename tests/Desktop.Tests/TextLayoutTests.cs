/*
 * Checks how TextLayout breaks text into lines, measures them and avoids allocation. Most tests
 * use an advance of one unit per character, so widths can be counted by eye. Lines fills either a
 * list of strings or a list of TextLine ranges into the text; the ranges are used where garbage is
 * measured and where a TextRenderer's characters are compared with a plain string.
 */
using Rowfall.Engine;

namespace Rowfall.Desktop.Tests;

public class TextLayoutTests
{
    // Every character one unit wide, so widths are character counts.
    private static float One(int codepoint) => 1f;

    /// <summary>
    /// In the expected text '|' stands between lines, and a width of 0 means no wrapping. At width
    /// 4 "blocks" is longer than a line and is cut into "bloc" and "ks", while the space at a break
    /// belongs to neither line. In the row with '。' a cut after six characters would leave the mark
    /// alone on the next line, so the character before it moves down too.
    /// </summary>
    [Theory]
    [InlineData("open the blocks", 0, "open the blocks")]
    [InlineData("open\nthe blocks", 0, "open|the blocks")]
    [InlineData("open the blocks", 9, "open the|blocks")]
    [InlineData("open the blocks", 4, "open|the|bloc|ks")]
    [InlineData("unbreakable word", 5, "unbre|akabl|e|word")]
    [InlineData("ブロックを開いて爆弾", 4, "ブロック|を開いて|爆弾")]
    [InlineData("爆弾を探そう。", 6, "爆弾を探そ|う。")]           // no line starts with '。'
    [InlineData("블록을 열고 숨은 폭탄", 6, "블록을 열고|숨은 폭탄")] // Korean breaks at spaces
    [InlineData("open\r\nthe\n\nblocks  ", 6, "open|the||blocks")]
    [InlineData("open\r\nthe", 0, "open|the")]
    [InlineData("𝄞𝄞𝄞 ab", 2, "𝄞𝄞|𝄞|ab")]                  // a character outside the BMP counts once
    public void Lines_break_at_newlines_and_wrap_at_their_width(string text, float width, string expected)
    {
        var lines = new List<string>();
        TextLayout.Lines(text, width, One, lines);
        // Split keeps empty entries, so "the||blocks" expects an empty line where the text has two
        // newlines in a row.
        Assert.Equal(expected.Split('|'), lines);
    }

    [Fact]
    public void Laying_out_a_text_again_makes_no_garbage()
    {
        var lines = new List<TextLine>();
        // The delegate is made once here, outside the measured stretch, so that it cannot count as
        // garbage of the layout.
        Func<int, float> advance = One;
        const string text = "Open the blocks in its way\nand deduce the hidden bombs 爆弾を探そう。";
        TextLayout.Lines(text, 9, advance, lines); // the list grows once
        // This counter covers the current thread only, so work on other threads does not disturb
        // the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            TextLayout.Lines(text, 9, advance, lines);
            foreach (var line in lines) TextLayout.Width(text, line, advance);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(["Open the", "blocks in", "its way", "and", "deduce", "the", "hidden", "bombs 爆弾を", "探そう。"],
            lines.Select(l => text.Substring(l.Start, l.Length)));
    }

    [Theory]
    [InlineData("123G", 0)]
    [InlineData("0:06:40", 3)]
    [InlineData("open the blocks\nand deduce", 9)]
    [InlineData("ブロックを開いて爆弾を探そう。", 4)]
    [InlineData("𝄞𝄞𝄞 ab", 2)]
    [InlineData("line ends here  \r\n", 0)]
    public void A_text_components_written_characters_lay_out_as_its_string_does(string text, float width)
    {
        using var host = new HeadlessHost(new WorldOptions { EchoLog = false });
        var t = host.World.CreateObject("t").AddComponent<TextRenderer>();
        // Written from a slice of a longer buffer: what follows it must not reach the layout.
        var buffer = (text + "\n following text 続き").ToCharArray();
        t.SetText(buffer.AsSpan(0, text.Length));
        var fromSpan = new List<TextLine>();
        var fromString = new List<TextLine>();
        // Both texts are laid out before Text is read at the end, so the layout works from the
        // written characters without the test having asked for a string.
        TextLayout.Lines(t.Characters, width, One, fromSpan);
        TextLayout.Lines(text, width, One, fromString);
        Assert.Equal(fromString, fromSpan);
        Assert.Equal(fromString.Select(l => TextLayout.Width(text, l, One)), fromSpan.Select(l => TextLayout.Width(t.Characters, l, One)));
        Assert.Equal(text, t.Text);
    }

    /// <summary>
    /// The result is in the unit of px: U+3000 at 20 gives 20, while a letter or the zero-width
    /// U+200B gives 0.
    /// </summary>
    [Theory]
    [InlineData(0x3000, 20f, 20f)] // the ideographic space of the house's level label: one em
    [InlineData('x', 20f, 0f)]
    [InlineData(0x200B, 20f, 0f)]
    public void A_character_without_a_glyph_width_takes_an_em_only_for_the_ideographic_space(int codepoint, float px, float expected) =>
        Assert.Equal(expected, TextLayout.BlankAdvance(codepoint, px));
}
