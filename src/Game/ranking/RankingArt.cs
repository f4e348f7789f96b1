using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// The ranking's pictures: the notice board behind the rows, a row's card, the four rank icons
/// (gold, silver and bronze medals, then a plain badge), the return tab and the two online
/// buttons (a podium for the leaderboards, a cup for the achievements), painted once.
/// </summary>
public sealed class RankingArt
{
    private static readonly Lazy<RankingArt> Shared = new(() => new RankingArt());

    public static RankingArt Instance => Shared.Value;

    /// <summary>Row card size in art pixels (at the leader's full size).</summary>
    public const int CardWidth = 104, CardHeight = 30;

    public Sprite Board { get; }
    public Sprite Card { get; }
    public Sprite LeaderCard { get; }
    public Sprite Rank1 { get; }
    public Sprite Rank2 { get; }
    public Sprite Rank3 { get; }
    public Sprite Rank4 { get; }
    public Sprite LeaderboardButton { get; }
    public Sprite AchievementButton { get; }

    private RankingArt()
    {
        Board = PaintBoard();
        Card = PaintCard(Palette.Night, Palette.Slate, "ranking-card");
        LeaderCard = PaintCard(Palette.Plum, Palette.Yellow, "ranking-leader-card");
        Rank1 = PaintMedal(Palette.Yellow, Palette.Paper, Palette.Orange, Palette.Red, "rank-1");
        Rank2 = PaintMedal(Palette.Mist, Palette.Paper, Palette.Slate, Palette.Blue, "rank-2");
        Rank3 = PaintMedal(Palette.Orange, Palette.Sand, Palette.Brown, Palette.Green, "rank-3");
        Rank4 = PaintBadge();
        LeaderboardButton = PaintIconButton(Podium, "leaderboard-button");
        AchievementButton = PaintIconButton(Cup, "achievement-button");
    }

    /// <summary>A cork-brown notice board that holds the fifteen cards.</summary>
    private static Sprite PaintBoard()
    {
        const int w = 132, h = 168;
        var c = new PixelCanvas(w, h);
        UiPaint.Panel(c, 0, 0, w, h, Palette.Brown, Palette.Sand, Palette.Ink);
        var random = new Random(11);
        for (int i = 0; i < 160; i++) c[2 + random.Next(w - 4), 2 + random.Next(h - 4)] = Palette.Sand with { A = 255 };
        return c.ToSprite("ranking-board");
    }

    private static Sprite PaintCard(Rgba32 fill, Rgba32 edge, string name)
    {
        var c = new PixelCanvas(CardWidth, CardHeight);
        UiPaint.Frame(c, 0, 0, CardWidth, CardHeight, fill);
        c.FillRect(2, 1, CardWidth - 4, 1, edge);
        // The figure's little stage of floor.
        c.FillRect(30, CardHeight - 7, 26, 4, Palette.Sand);
        c.FillRect(30, CardHeight - 7, 26, 1, Palette.Cream);
        return c.ToSprite(name);
    }

    private static Sprite PaintMedal(Rgba32 metal, Rgba32 shine, Rgba32 shade, Rgba32 ribbon, string name)
    {
        var c = new PixelCanvas(20, 24);
        UiPaint.Medal(c, 10, 15, 7.5f, metal, shine, shade, ribbon);
        c.Outline(Palette.Ink);
        return c.ToSprite(name);
    }

    private static Sprite PaintBadge()
    {
        var c = new PixelCanvas(20, 24);
        c.FillCircle(10, 15, 8.5f, Palette.Ink);
        c.FillCircle(10, 15, 7.5f, Palette.Slate);
        c.FillCircle(9.5f, 14.5f, 6.5f, Palette.Night);
        c.Outline(Palette.Ink);
        return c.ToSprite("rank-4");
    }

    private static Sprite PaintIconButton(Action<PixelCanvas, int, int> icon, string name)
    {
        const int w = 30, h = 24;
        var c = new PixelCanvas(w, h);
        UiPaint.Button(c, 0, 0, w, h, Palette.Teal, Palette.Green, Palette.Ink);
        icon(c, 7, 4);
        return c.ToSprite(name);
    }

    /// <summary>A three-step podium, 16 x 14.</summary>
    private static void Podium(PixelCanvas c, int x, int y)
    {
        c.FillRect(x + 5, y + 2, 6, 12, Palette.Yellow).FillRect(x, y + 6, 5, 8, Palette.Mist).FillRect(x + 11, y + 8, 5, 6, Palette.Orange);
        c.StrokeRect(x + 5, y + 2, 6, 12, Palette.Ink).StrokeRect(x, y + 6, 5, 8, Palette.Ink).StrokeRect(x + 11, y + 8, 5, 6, Palette.Ink);
        c.FillRect(x + 7, y + 5, 2, 5, Palette.Ink);
    }

    /// <summary>A cup with two handles on a foot, 16 x 14.</summary>
    private static void Cup(PixelCanvas c, int x, int y)
    {
        c.FillRect(x + 3, y, 10, 7, Palette.Ink).FillRect(x + 4, y + 1, 8, 6, Palette.Yellow);
        c.FillRect(x + 5, y + 7, 6, 2, Palette.Ink).FillRect(x + 6, y + 7, 4, 1, Palette.Orange);
        c.FillRect(x + 7, y + 9, 2, 2, Palette.Orange);
        c.FillRect(x + 4, y + 11, 8, 3, Palette.Ink).FillRect(x + 5, y + 12, 6, 1, Palette.Orange);
        c.StrokeRect(x, y + 1, 4, 4, Palette.Ink).StrokeRect(x + 12, y + 1, 4, 4, Palette.Ink);
        c[x + 5, y + 2] = Palette.Paper;
        c[x + 5, y + 3] = Palette.Paper;
    }
}
