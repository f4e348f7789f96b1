using System.Collections;
using System.Reflection;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// Every set of the game's pictures, by name, and the sprites each holds, so that all of them
/// can be laid out on sheets and looked at together (the developer option --art-sheet).
/// A set's sprites are the values of its public properties and fields: sprites, and lists,
/// arrays and dictionaries of them; the characters, whose frames are made on request, are
/// listed pose by pose.
/// </summary>
public static class ArtCatalog
{
    /// <summary>The sets, in the order a player meets them.</summary>
    public static readonly IReadOnlyList<(string Name, Func<object> Art)> Sets =
    [
        ("frame", () => FrameArt.Instance),
        ("menus", () => MenuArt.Instance),
        ("panels", () => PanelArt.Instance),
        ("questions", () => QuestionArt.Instance),
        ("settings", () => ConfigArt.Instance),
        ("village", () => VillageArt.Instance),
        ("bar", () => BarArt.Instance),
        ("house", () => HouseScreenArt.Instance),
        ("guild", () => GuildArt.Instance),
        ("character_select", () => CharacterSelectArt.Instance),
        ("field", () => FieldArt.Instance),
        ("press", () => PressArt.Instance),
        ("hud", () => HudArt.Instance),
        ("skills", () => SkillArt.Instance),
        ("ending", () => EndingArt.Instance),
    ];

    /// <summary>Every sprite of every set, and the characters' frames, by set name.</summary>
    public static IEnumerable<(string Set, IReadOnlyList<Sprite> Sprites)> All()
    {
        foreach (var (name, art) in Sets) yield return (name, SpritesOf(art()));
        yield return ("characters", CharacterFrames(CharacterArt.Instance));
    }

    /// <summary>The sprites a picture set holds in its public properties and fields, each once.</summary>
    public static IReadOnlyList<Sprite> SpritesOf(object art)
    {
        var found = new List<Sprite>();
        var seen = new HashSet<Sprite>(ReferenceEqualityComparer.Instance);
        const BindingFlags Public = BindingFlags.Public | BindingFlags.Instance;
        foreach (var p in art.GetType().GetProperties(Public))
            if (p.GetIndexParameters().Length == 0) Collect(p.GetValue(art), found, seen, 0);
        foreach (var f in art.GetType().GetFields(Public)) Collect(f.GetValue(art), found, seen, 0);
        return found;
    }

    /// <summary>Each figure standing, walking both ways, falling, dying, and in its skill poses.</summary>
    public static IReadOnlyList<Sprite> CharacterFrames(CharacterArt art)
    {
        var frames = new List<Sprite>();
        foreach (var figure in art.Figures)
        {
            frames.Add(art.Standing(figure));
            frames.AddRange(art.Walk(figure, left: false));
            frames.AddRange(art.Walk(figure, left: true));
            frames.AddRange(art.Fall(figure));
            frames.AddRange(art.Death(figure));
        }
        foreach (var row in CharacterTable.All)
            foreach (var (_, _, pose) in row.SkillStates) frames.AddRange(art.Pose(row.Figure, pose));
        return frames.Distinct(ReferenceEqualityComparer.Instance).Cast<Sprite>().ToList();
    }

    private static void Collect(object? value, List<Sprite> found, HashSet<Sprite> seen, int depth)
    {
        switch (value)
        {
            case Sprite s:
                if (seen.Add(s)) found.Add(s);
                break;
            case IDictionary map when depth < 3:
                foreach (var v in map.Values) Collect(v, found, seen, depth + 1);
                break;
            case IEnumerable items and not string when depth < 3:
                foreach (var v in items) Collect(v, found, seen, depth + 1);
                break;
        }
    }

    /// <summary>Writes one PNG sheet a set into the folder, each sprite in its own cell; returns the files written.</summary>
    public static IReadOnlyList<string> WriteSheets(string folder, int scale = 3)
    {
        Directory.CreateDirectory(folder);
        var written = new List<string>();
        foreach (var (set, sprites) in All())
        {
            if (sprites.Count == 0) continue;
            var path = Path.Combine(folder, set + ".png");
            Pack(sprites).WritePng(path, scale);
            written.Add(path);
        }
        return written;
    }

    /// <summary>Lays sprites out left to right in rows no wider than a screen's worth of art pixels, with a gap between.</summary>
    public static ArtSheet Pack(IReadOnlyList<Sprite> sprites, int maxWidth = 400, int gap = 2)
    {
        int x = gap, y = gap, rowHeight = 0, width = 0;
        var places = new List<(Sprite Sprite, int X, int Y)>(sprites.Count);
        foreach (var s in sprites)
        {
            if (x > gap && x + s.Width + gap > maxWidth)
            {
                x = gap;
                y += rowHeight + gap;
                rowHeight = 0;
            }
            places.Add((s, x, y));
            x += s.Width + gap;
            width = Math.Max(width, x);
            rowHeight = Math.Max(rowHeight, s.Height);
        }
        var sheet = new ArtSheet(width, y + rowHeight + gap, Palette.Slate);
        foreach (var (s, px, py) in places) sheet.Put(s, px, py);
        return sheet;
    }
}
