/*
 * Checks the text format for sprites: what a well-formed sheet yields, and which line and reason a
 * malformed one is reported with.
 */
using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Engine.Tests.Rendering;

public class SpriteTextTests
{
    /// <summary>
    /// The dot has no palette entry and reads as transparent. The second palette block redefines
    /// only k, and red sets no options, so it shows the defaults.
    /// </summary>
    private const string Sheet = """
        # two sprites sharing a palette
        palette
        k #102030
        w #ffffff80

        sprite dot pivot=0.5,0 ppu=16
        .k.
        kwk

        palette
        k #ff0000
        sprite red
        kk
        """;

    [Fact]
    public void Sprites_read_their_rows_palette_pivot_and_resolution()
    {
        var sheet = SpriteText.Parse(Sheet);
        var dot = sheet["dot"];

        Assert.Equal((3, 2), (dot.Width, dot.Height));
        Assert.Equal(Rgba32.Transparent, dot[0, 0]);
        // Pixels are indexed x first, from the top row: [1, 0] is the k of ".k." and [1, 1] the w
        // below it.
        Assert.Equal(new Rgba32(0x10, 0x20, 0x30), dot[1, 0]);
        Assert.Equal(new Rgba32(255, 255, 255, 0x80), dot[1, 1]);
        Assert.Equal(new Vector2(0.5f, 0f), dot.Pivot);
        Assert.Equal(new Vector2(3f / 16f, 2f / 16f), dot.Size);
        // A later palette entry replaces an earlier one; the default resolution is a block's.
        var red = sheet["red"];
        Assert.Equal(new Rgba32(255, 0, 0), red[1, 0]);
        Assert.Equal(Sprite.DefaultPixelsPerUnit, red.PixelsPerUnit);
        Assert.Equal(Sprite.BlockUnits, new Sprite("b", 16, 16, new Rgba32[256]).Size.X, 5);
    }

    /// <summary>
    /// Lines count from 1, blank ones and comments included. A second sprite of the same name is
    /// reported at its own header, and a sprite without rows at its header too, not at the end of
    /// the text.
    /// </summary>
    [Theory]
    [InlineData("palette\nk #000000\nsprite a\nkk\nk\n", 5, "wide")]
    [InlineData("palette\nk #000000\nsprite a\nkx\n", 4, "'x' is not in the palette")]
    [InlineData("palette\nk #00000\n", 2, "not a colour")]
    [InlineData("palette\nk #000000\n\nkk\n", 4, "expected")]
    [InlineData("sprite a size=3\n", 1, "unknown sprite option")]
    [InlineData("palette\nk #000000\nsprite a\nk\nsprite a\nk\n", 5, "twice")]
    [InlineData("# nothing\nsprite lonely\n\n", 2, "no rows")]
    public void A_bad_line_is_reported_with_its_number(string text, int line, string why)
    {
        var ex = Assert.Throws<SpriteTextException>(() => SpriteText.Parse(text, "art.sprites"));
        Assert.Equal(line, ex.Line);
        Assert.StartsWith($"art.sprites:{line}: ", ex.Message);
        Assert.Contains(why, ex.Message);
    }
}
