using Rowfall.Engine;

namespace Rowfall.Game.Tests;

public class ArtCatalogTests
{
    [Fact]
    public void Every_picture_set_holds_sprites_and_lists_each_once()
    {
        foreach (var (set, sprites) in ArtCatalog.All())
        {
            Assert.True(sprites.Count > 0, $"the set {set} lists no sprite");
            Assert.Equal(sprites.Count, sprites.Distinct(ReferenceEqualityComparer.Instance).Count());
        }
        // The characters: every figure at least standing, walking both ways, falling and dying.
        Assert.True(ArtCatalog.CharacterFrames(CharacterArt.Instance).Count >= 15 * 5);
    }

    [Fact]
    public void A_packed_sheet_keeps_every_sprite_apart_inside_its_width()
    {
        var a = new Sprite("a", 30, 20, Enumerable.Repeat(Palette.Red, 600).ToArray());
        var b = new Sprite("b", 30, 10, Enumerable.Repeat(Palette.Yellow, 300).ToArray());
        var sheet = ArtCatalog.Pack([a, b, a], maxWidth: 70, gap: 2);
        // Two fit on the first row (2 + 30 + 2 + 30 + 2 = 66), the third starts a second row.
        Assert.Equal(66, sheet.Width);
        Assert.Equal(2 + 20 + 2 + 20 + 2, sheet.Height);
        Assert.Equal(Palette.Red, sheet[2, 2]);
        Assert.Equal(Palette.Yellow, sheet[34, 2]);
        Assert.Equal(Palette.Slate, sheet[33, 2]);
        Assert.Equal(Palette.Red, sheet[2, 24]);
    }
}
