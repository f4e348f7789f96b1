namespace Rowfall.Desktop.Tests;

public class TextLayoutTests
{
    // Every character one unit wide, so widths are character counts.
    private static float One(int codepoint) => 1f;

    [Theory]
    [InlineData("open the blocks", 0, "open the blocks")]
    [InlineData("open\nthe blocks", 0, "open|the blocks")]
    [InlineData("open the blocks", 9, "open the|blocks")]
    [InlineData("open the blocks", 4, "open|the|bloc|ks")]
    [InlineData("unbreakable word", 5, "unbre|akabl|e|word")]
    [InlineData("ブロックを開いて爆弾", 4, "ブロック|を開いて|爆弾")]
    [InlineData("爆弾を探そう。", 6, "爆弾を探そ|う。")]           // no line starts with '。'
    [InlineData("블록을 열고 숨은 폭탄", 6, "블록을 열고|숨은 폭탄")] // Korean breaks at spaces
    public void Lines_break_at_newlines_and_wrap_at_their_width(string text, float width, string expected)
    {
        var lines = new List<string>();
        TextLayout.Lines(text, width, One, lines);
        Assert.Equal(expected.Split('|'), lines);
    }

    [Theory]
    [InlineData(0x3000, 20f, 20f)] // the ideographic space of the house's level label: one em
    [InlineData('x', 20f, 0f)]
    [InlineData(0x200B, 20f, 0f)]
    public void A_character_without_a_glyph_width_takes_an_em_only_for_the_ideographic_space(int codepoint, float px, float expected) =>
        Assert.Equal(expected, TextLayout.BlankAdvance(codepoint, px));
}
