using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// The game's fixed pictures (icons, treasures, furniture, the village's buildings and dishes),
/// written as text in Content/Sprites with the palette's letters and read once. Pictures that code makes
/// (skins by depth, digits, animation frames, panels, skies) are painted by their art sets.
/// </summary>
public static class Icons
{
    public const string FileName = "icons.txt";

    /// <summary>The files read, one sheet: a name stands once in all of them.</summary>
    public static readonly string[] FileNames = [FileName, "village.txt"];

    private static readonly Lazy<SpriteSheet> Sheet = new(() => SpriteText.Parse(
        Palette.SpriteTextBlock() + "\n" + string.Join("\n\n",
            FileNames.Select(f => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Content", "Sprites", f)))),
        string.Join(", ", FileNames)));

    /// <summary>A picture by its name in the file; a missing name throws, naming it.</summary>
    public static Sprite Get(string name) => Sheet.Value[name];

    /// <summary>Every picture of the file.</summary>
    public static IEnumerable<string> Names => Sheet.Value.Names;
}
