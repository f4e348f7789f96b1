/*
 * Checks the pixels of the skill pictures: each is either transparent or a colour from the
 * characters' palette, and the wind and smoke end on an empty frame. Pictures supplies the named
 * frames both to the check and to WriteSheet, which draws them on one sheet for viewing when an
 * environment variable gives a path.
 */
using Rowfall.Engine;

namespace Rowfall.Game.Tests.run.walker.skills;

public class SkillArtTests
{
    private static readonly HashSet<Rgba32> Colours = [.. CharacterArt.Letters.Values];

    /// <summary>
    /// Single sprites are wrapped in arrays of one, so the callers can loop over frames in the same
    /// way for all pictures.
    /// </summary>
    private static IEnumerable<(string Name, Sprite[] Frames)> Pictures()
    {
        var art = SkillArt.Instance;
        yield return ("wind", art.Wind);
        yield return ("smoke", art.Smoke);
        yield return ("glow", art.Glow);
        yield return ("decoy", [art.Decoy]);
        yield return ("helmet", [art.Helmet]);
        yield return ("tent", art.Tent);
    }

    [Fact]
    public void Every_skill_picture_is_painted_from_the_palette_and_the_one_shot_effects_fade_to_nothing()
    {
        foreach (var (name, frames) in Pictures())
        foreach (var sprite in frames)
        for (int y = 0; y < sprite.Height; y++)
        for (int x = 0; x < sprite.Width; x++)
        {
            var p = sprite[x, y];
            Assert.True(p.IsTransparent || Colours.Contains(p), $"{name} {sprite.Name} has {p} at {x},{y}");
        }

        // A one-shot effect is removed after its second: its picture is gone before that.
        foreach (var frames in new[] { SkillArt.Instance.Wind, SkillArt.Instance.Smoke })
        {
            Assert.True(Opaque(frames[0]) > 20);
            Assert.Equal(0, Opaque(frames[^1]));
        }

        var path = Environment.GetEnvironmentVariable("ROWFALL_ART_SHEET");
        // The sheet gets its own name next to the given path: art.png becomes art.skills.png. It
        // is written only after the checks above have passed.
        if (!string.IsNullOrEmpty(path)) WriteSheet(Path.ChangeExtension(path, ".skills.png"));
    }

    private static int Opaque(Sprite s)
    {
        int n = 0;
        for (int y = 0; y < s.Height; y++)
        for (int x = 0; x < s.Width; x++)
            if (!s[x, y].IsTransparent) n++;
        return n;
    }

    /// <summary>Every frame side by side on a sand row and a grass row, a row per picture.</summary>
    private static void WriteSheet(string path)
    {
        var pictures = Pictures().ToList();
        // Ten frames fit across, and each picture takes two rows of 36 pixels.
        int cell = 36, width = cell * 10, height = cell * pictures.Count * 2;
        var sheet = new ArtSheet(width, height, Palette.Cream);
        for (int i = 0; i < pictures.Count; i++)
        {
            // Picture i uses rows 2i and 2i + 1, and the odd one is painted green here. For i = 1
            // the bands start at y = 72 and y = 108.
            sheet.Fill(0, (2 * i + 1) * cell, width, cell, Palette.Green);
            for (int band = 0; band < 2; band++)
            for (int f = 0; f < pictures[i].Frames.Length; f++)
                sheet.Put(pictures[i].Frames[f], f * cell + 2, (2 * i + band) * cell + 2);
        }
        sheet.WritePng(path, 4);
    }
}
