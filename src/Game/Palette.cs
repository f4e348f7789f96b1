using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>The game's colours (docs/ART.md): every sprite is painted from these.</summary>
public static class Palette
{
    public static readonly Rgba32 Ink = Rgba32.FromHex("#1a1c2c");
    public static readonly Rgba32 Night = Rgba32.FromHex("#2f3651");
    public static readonly Rgba32 Slate = Rgba32.FromHex("#55607d");
    public static readonly Rgba32 Mist = Rgba32.FromHex("#8d9bb5");
    public static readonly Rgba32 Paper = Rgba32.FromHex("#f0f0e8");
    public static readonly Rgba32 Plum = Rgba32.FromHex("#5d3a6e");
    public static readonly Rgba32 Red = Rgba32.FromHex("#b8404f");
    public static readonly Rgba32 Orange = Rgba32.FromHex("#e9845a");
    public static readonly Rgba32 Yellow = Rgba32.FromHex("#f7cf76");
    public static readonly Rgba32 Leaf = Rgba32.FromHex("#8fd96a");
    public static readonly Rgba32 Green = Rgba32.FromHex("#3fae63");
    public static readonly Rgba32 Teal = Rgba32.FromHex("#2a6f73");
    public static readonly Rgba32 Blue = Rgba32.FromHex("#3d5ccc");
    public static readonly Rgba32 Sky = Rgba32.FromHex("#48a4f0");
    public static readonly Rgba32 Brown = Rgba32.FromHex("#7a4b35");
    public static readonly Rgba32 Sand = Rgba32.FromHex("#c99a5b");
    public static readonly Rgba32 Cream = Rgba32.FromHex("#e8d6b0");

    /// <summary>
    /// One letter a colour, for the pictures written as text (Content/Sprites): k ink, n night,
    /// s slate, l mist, w paper, p plum, r red, o orange, y yellow, L leaf, g green, t teal,
    /// b blue, c sky, e brown, d sand, m cream.
    /// </summary>
    public static readonly IReadOnlyDictionary<char, Rgba32> Letters = new Dictionary<char, Rgba32>
    {
        ['k'] = Ink, ['n'] = Night, ['s'] = Slate, ['l'] = Mist, ['w'] = Paper, ['p'] = Plum, ['r'] = Red,
        ['o'] = Orange, ['y'] = Yellow, ['L'] = Leaf, ['g'] = Green, ['t'] = Teal, ['b'] = Blue, ['c'] = Sky,
        ['e'] = Brown, ['d'] = Sand, ['m'] = Cream,
    };

    /// <summary>The palette block that a picture text starts with: every letter and its colour.</summary>
    public static string SpriteTextBlock() =>
        "palette\n" + string.Join("\n", Letters.Select(kv => $"{kv.Key} {kv.Value.ToString()[..7]}")) + "\n";

    /// <summary>Number clue colours 1..8, colour-blind safe; each digit also has its own shape.</summary>
    public static readonly Rgba32[] Clues =
    {
        Rgba32.FromHex("#0072b2"), Rgba32.FromHex("#009e73"), Rgba32.FromHex("#d55e00"), Rgba32.FromHex("#5d3a9b"),
        Rgba32.FromHex("#a0522d"), Rgba32.FromHex("#007c80"), Rgba32.FromHex("#1a1c2c"), Rgba32.FromHex("#6b6b6b"),
    };
}
