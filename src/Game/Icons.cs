using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// The game's fixed pictures (icons, treasures, furniture), written as text in
/// Content/Sprites/icons.txt with the palette's letters and read once. Pictures that code makes
/// (skins by depth, digits, animation frames, panels, skies) are painted by their art sets.
/// </summary>
public static class Icons
{
    public const string FileName = "icons.txt";

    private static readonly Lazy<SpriteSheet> Sheet = new(() => SpriteText.Parse(
        Palette.SpriteTextBlock() + "\n" + File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Content", "Sprites", FileName)),
        FileName));

    /// <summary>A picture by its name in the file; a missing name throws, naming it.</summary>
    public static Sprite Get(string name) => Sheet.Value[name];

    /// <summary>Every picture of the file.</summary>
    public static IEnumerable<string> Names => Sheet.Value.Names;
}
