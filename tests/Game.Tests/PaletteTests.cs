/*
 * Keeps the art guide, the Palette class and the drawn icons in agreement. The guide is parsed
 * with regular expressions and compared both ways with the colours found by reflection, so a
 * colour added on one side alone fails.
 */
using System.Text.RegularExpressions;
using Rowfall.Engine;

namespace Rowfall.Game.Tests;

public class PaletteTests
{
    [Fact]
    public void The_art_guide_lists_the_palettes_colours_and_the_clue_colours_as_the_code_has_them()
    {
        var guide = File.ReadAllText(Path.Combine(Repository.Docs, "ART.md"));
        // A row counts only with six lower-case hex digits, and a name listed twice makes
        // ToDictionary throw.
        var rows = Regex.Matches(guide, @"^\| (\w+) \| (#[0-9a-f]{6}) \|", RegexOptions.Multiline)
            .ToDictionary(m => m.Groups[1].Value, m => Rgba32.FromHex(m.Groups[2].Value));
        var colours = typeof(Palette).GetFields().Where(f => f.FieldType == typeof(Rgba32))
            .ToDictionary(f => f.Name, f => (Rgba32)f.GetValue(null)!);
        Assert.Equal(colours.Keys.Order(), rows.Keys.Order());
        foreach (var (name, colour) in colours) Assert.True(rows[name] == colour, $"{name}: the guide has {rows[name]}, the code {colour}");

        var clues = Regex.Matches(guide, @"\b([1-8]) (#[0-9a-f]{6})").Select(m => Rgba32.FromHex(m.Groups[2].Value)).ToArray();
        // The order counts: the guide must give the clue colours in the sequence of Palette.Clues.
        Assert.Equal(Palette.Clues, clues);
    }

    [Fact]
    public void Every_fixed_picture_is_drawn_in_the_palettes_colours_only()
    {
        var allowed = Palette.Letters.Values.ToHashSet();
        Assert.NotEmpty(Icons.Names);
        foreach (var name in Icons.Names)
        {
            var sprite = Icons.Get(name);
            Assert.Equal(name, sprite.Name);
            foreach (var px in sprite.Pixels.ToArray())
                Assert.True(px.IsTransparent || allowed.Contains(px), $"{name} has {px}");
        }
    }
}
