using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// One character's row on the ranking: its key index, the save key of its best depth, the floor
/// that a first opening raises it to, and its figure with the figure's walk state.
/// </summary>
public sealed record RankingMember(int Index, string Character, string Figure, string WalkState)
{
    public string SaveKey => CharacterSlot.Key(Index);

    /// <summary>20 minus the key index: a fresh save shows 20 m down to 6 m in key order.</summary>
    public int Floor => 20 - Index;
}

/// <summary>The fifteen members of the ranking and the rules that rank and place them.</summary>
public static class RankingTable
{
    public static readonly RankingMember[] Members =
    {
        new(0, "Adventurer", "adventurer", "Adventurer_walk_L"),
        new(1, "Elf", "elf", "Elf_walk_L"),
        new(2, "Witch", "witch", "Witch_walk_L"),
        new(3, "Ninja", "ninja", "Ninja_walk_L"),
        new(4, "Thief", "thief", "Thief_walk_L"),
        new(5, "Knight", "knight", "Knight_walk_L"),
        new(6, "Cleric", "cleric", "Cleric_walk_L"),
        new(7, "Ranger", "ranger", "Ranger_walk_L"),
        new(8, "Princess", "princess", "Princess_walk_L"),
        new(9, "Butler", "butler", "Butler_walk_L"),
        new(10, "DarkElf", "darkelf", "DarkElf_walk_L"),
        new(11, "Dwarf", "dwarf", "Dwarf_walk_L"),
        new(12, "King", "king", "King_walk_L"),
        new(13, "Hero", "hero", "ANI_walk_L"),
        new(14, "Stranger", "stranger", "Stranger_walk_L"),
    };

    public static int Count => Members.Length;

    /// <summary>Reads the fifteen best depths, a missing one as 0.</summary>
    public static int[] Read(SaveStore save)
    {
        var values = new int[Count];
        for (int n = 0; n < Count; n++) values[n] = save.LoadInt(Members[n].SaveKey, 0);
        return values;
    }

    /// <summary>1 + the number of other members strictly deeper: equal depths share a rank and the next ranks are skipped.</summary>
    public static int Rank(IReadOnlyList<int> s, int n)
    {
        int rank = 1;
        for (int j = 0; j < s.Count; j++)
            if (j != n && s[j] > s[n]) rank++;
        return rank;
    }

    /// <summary>The row's place, 1 to 15: deepest first, equal depths in key order.</summary>
    public static int Slot(IReadOnlyList<int> s, int n)
    {
        int slot = 1;
        for (int j = 0; j < s.Count; j++)
        {
            if (j < n && s[j] >= s[n]) slot++;
            else if (j > n && s[j] > s[n]) slot++;
        }
        return slot;
    }

    private static readonly Vector3 Half = new(0.5f, 0.5f, 1f);

    /// <summary>
    /// Scale and local position by slot: the leader alone at full size; the others at half size in
    /// two columns, even slots on the left, each pair 0.37 below the one before.
    /// </summary>
    public static readonly (Vector3 Scale, Vector3 Position)[] Placements =
    {
        (Vector3.One, new Vector3(-0.1459656f, -0.5137939f, 1f)),
        (Half, new Vector3(-0.932f, -0.22f, 1f)), (Half, new Vector3(0.488f, -0.22f, 1f)),
        (Half, new Vector3(-0.932f, -0.59f, 1f)), (Half, new Vector3(0.488f, -0.59f, 1f)),
        (Half, new Vector3(-0.932f, -0.96f, 1f)), (Half, new Vector3(0.488f, -0.96f, 1f)),
        (Half, new Vector3(-0.932f, -1.33f, 1f)), (Half, new Vector3(0.488f, -1.33f, 1f)),
        (Half, new Vector3(-0.932f, -1.7f, 1f)), (Half, new Vector3(0.488f, -1.7f, 1f)),
        (Half, new Vector3(-0.932f, -2.07f, 1f)), (Half, new Vector3(0.488f, -2.07f, 1f)),
        (Half, new Vector3(-0.932f, -2.44f, 1f)), (Half, new Vector3(0.488f, -2.44f, 1f)),
    };

    public static (Vector3 Scale, Vector3 Position) Placement(int slot) => Placements[slot - 1];
}

/// <summary>
/// The ranking's root (screen 13). At creation it reads the fifteen best depths and raises each
/// one below its floor to the floor, saving it, before any row reads them.
/// </summary>
public sealed class Ranking() : ScreenRoot(Screens.Ranking)
{
    /// <summary>The best depths as read and raised, by key index.</summary>
    public readonly int[] Scores = new int[RankingTable.Count];

    protected override void Awake()
    {
        var save = World.Save;
        for (int n = 0; n < RankingTable.Count; n++) Scores[n] = save.LoadInt(RankingTable.Members[n].SaveKey, 0);
        for (int n = 0; n < RankingTable.Count; n++)
        {
            var member = RankingTable.Members[n];
            if (Scores[n] >= member.Floor) continue;
            Scores[n] = member.Floor;
            save.SaveInt(member.SaveKey, member.Floor);
        }
    }
}

/// <summary>What every row part shares: its member, and its own copy of the depths read at its creation.</summary>
public abstract class RankingRowPart : Component
{
    protected RankingRowPart(RankingMember member) => Member = member;

    public RankingMember Member { get; }

    /// <summary>The depths this part read (all fifteen, or only its own for the score text).</summary>
    public int[] Read { get; private set; } = Array.Empty<int>();

    protected virtual bool ReadsAll => true;

    protected override void Awake()
    {
        Read = ReadsAll ? RankingTable.Read(World.Save) : new[] { World.Save.LoadInt(Member.SaveKey, 0) };
    }
}

/// <summary>The row's container: before its first frame it takes its slot and its place.</summary>
public sealed class Ranking_Cha_Position(RankingMember member) : RankingRowPart(member)
{
    public int Ranking = 1;

    /// <summary>The row's card, which the leader shows in its own colours.</summary>
    public SpriteRenderer? Card;
    public Sprite? LeaderCard;

    protected override void Start()
    {
        Ranking = RankingTable.Slot(Read, Member.Index);
        var (scale, position) = RankingTable.Placement(Ranking);
        Owner.LocalScale = scale;
        Owner.LocalPosition = position;
        if (Ranking == 1 && Card != null && LeaderCard != null) Card.Sprite = LeaderCard;
    }
}

/// <summary>
/// A row part that shows the member's rank on a component of its object: it finds the component
/// at creation and, before its first frame, works out the rank from the depths it read.
/// </summary>
public abstract class RankShown<TView>(RankingMember member) : RankingRowPart(member) where TView : Component
{
    public int Ranking = 1;

    protected TView? View { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        View = GetComponent<TView>();
    }

    protected override void Start()
    {
        Ranking = RankingTable.Rank(Read, Member.Index);
        if (View != null) Show(View, Ranking);
    }

    protected abstract void Show(TView view, int rank);
}

/// <summary>The rank icon: gold, silver, bronze, then the plain badge from rank 4 on.</summary>
public sealed class Ranking_Cha_Icon(RankingMember member) : RankShown<SpriteRenderer>(member)
{
    public Sprite? Rank1_Icon, Rank2_Icon, Rank3_Icon, Rank4_Icon;

    protected override void Show(SpriteRenderer view, int rank) =>
        view.Sprite = rank switch { 1 => Rank1_Icon, 2 => Rank2_Icon, 3 => Rank3_Icon, _ => Rank4_Icon };
}

/// <summary>The rank number.</summary>
public sealed class Ranking_Cha_Rank(RankingMember member) : RankShown<TextRenderer>(member)
{
    protected override void Show(TextRenderer view, int rank) =>
        view.Text = rank.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>The best depth with its unit; the Adventurer's row also logs its value once per opening.</summary>
public sealed class Ranking_Cha_Score(RankingMember member) : RankingRowPart(member)
{
    public TextRenderer? text;

    protected override bool ReadsAll => false;

    public int Value => Read[0];

    protected override void Awake()
    {
        base.Awake();
        text = GetComponent<TextRenderer>();
    }

    protected override void Start()
    {
        var digits = Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (text != null) text.Text = digits + "m";
        if (Member.Index == 0) Log.Info("cha0_score" + digits);
    }
}

/// <summary>The figure: it starts its walk once and walks on the spot from then on.</summary>
public sealed class Ranking_Cha_Prayer(RankingMember member) : Component
{
    public RankingMember Member { get; } = member;

    public Animator? animator;

    protected override void Awake() => animator = GetComponent<Animator>();

    protected override void Start() => animator?.Play(Member.WalkState);
}

/// <summary>The ranking screen's template: the board of fifteen rows, its title, its return and the leaderboard button.</summary>
public static class RankingScreen
{
    public const string Path = TemplatePaths.Ranking;

    /// <summary>Where the rows' shared parent stands; the placement table is relative to it.</summary>
    public static readonly Vector3 RowsAt = new(0f, 0.42f, 0f);

    /// <summary>The centre of a row's card relative to its container, so the placement table's corners line up.</summary>
    public static readonly Vector3 CardCentre = new(0.444f, 1.66f, 0f);

    /// <summary>The way back to the village map: no tint; it logs its line when the pointer enters.</summary>
    public static readonly ButtonRow Return = new()
    {
        Name = "Ranking_Return_sw",
        Hover = HoverKind.None,
        HoverLog = "モバイル",
        Wait = b => b.OpenScreen(Screens.Village, TemplatePaths.Village),
    };

    public static readonly LabelRow Signboard = new() { Name = "Ranking_Signboard_Text", Key = StringKeys.Ranking_Signboard };

    public static void Build(World world, SceneObject root)
    {
        var menu = MenuArt.Instance;
        var art = RankingArt.Instance;
        root.AddComponent<Ranking>();

        MenuTemplates.AddBackdrop(world, root, "BG_Ranking", menu.PlainBackdrop);

        MenuTemplates.AddSignboard(world, root, "Ranking_Signboard", Signboard);

        var rows = world.CreateObject("Ranking_Rows", root, RowsAt);
        var board = world.CreateObject("Ranking_Board", root, RowsAt + new Vector3(0, -0.3f, 2f));
        board.AddComponent(new SpriteRenderer { Sprite = art.Board, SortingOrder = 0 });
        foreach (var member in RankingTable.Members) AddRow(world, rows, member, art);

        var back = world.CreateObject(Return.Name, root, new Vector3(-1.28f, -2.42f, 0));
        back.AddComponent(new ScreenEdgeAnchor { Top = false, Offset = 0.42f });
        MenuTemplates.AddButton(back, menu.ReturnTab, Return, 5);

        OnlineButtons.Add(world, root, OnlineButtons.Leaderboard, new Vector3(1.2f, -2.42f, 0), bottomOffset: 0.42f);
    }

    private static void AddRow(World world, SceneObject rows, RankingMember m, RankingArt art)
    {
        var row = world.CreateObject("Ranking_Cha" + m.Index + "_Position", rows);
        var c = CardCentre;
        float Px(int artX) => (artX - RankingArt.CardWidth / 2f) / Sprite.DefaultPixelsPerUnit;

        var card = world.CreateObject("Ranking_Cha" + m.Index + "_Card", row, c);
        var cardSprite = card.AddComponent(new SpriteRenderer { Sprite = art.Card, SortingOrder = 2 });
        row.AddComponent(new Ranking_Cha_Position(m) { Card = cardSprite, LeaderCard = art.LeaderCard });

        var icon = world.CreateObject("Ranking_Cha" + m.Index + "_Icon", row, c + new Vector3(Px(13), 0.02f, -0.01f));
        icon.AddComponent(new SpriteRenderer { Sprite = art.Rank4, SortingOrder = 3 });
        icon.AddComponent(new Ranking_Cha_Icon(m) { Rank1_Icon = art.Rank1, Rank2_Icon = art.Rank2, Rank3_Icon = art.Rank3, Rank4_Icon = art.Rank4 });

        var rank = world.CreateObject("Ranking_Cha" + m.Index + "_Rank", row, c + new Vector3(Px(13), -0.06f, -0.02f));
        rank.AddComponent(new TextRenderer { Text = "", FontSize = 0.15f, Color = Palette.Paper.ToColor(), SortingOrder = 5 });
        rank.AddComponent(new TextShadow { Colour = Palette.Ink.ToColor() });
        rank.AddComponent(new Ranking_Cha_Rank(m));

        var figure = world.CreateObject("Ranking_Cha" + m.Index + "_Prayer_" + m.Character, row, c + new Vector3(Px(43), 0.06f, -0.01f));
        figure.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        var characters = CharacterArt.Instance;
        figure.AddComponent(new SpriteRenderer { Sprite = characters.Walk(m.Figure, left: true)[0], SortingOrder = 4 });
        figure.AddComponent<Animator>().AddState(m.WalkState, characters.Walk(m.Figure, left: true), 0.4f);
        figure.AddComponent(new Ranking_Cha_Prayer(m));

        var score = world.CreateObject("Ranking_Cha" + m.Index + "_Score", row, c + new Vector3(Px(96), 0.02f, -0.01f));
        score.AddComponent(new TextRenderer
        {
            Text = "", FontSize = 0.26f, Color = Palette.Yellow.ToColor(), Alignment = TextAlign.Right, SortingOrder = 5,
        });
        score.AddComponent(new TextShadow { Colour = Palette.Ink.ToColor() });
        score.AddComponent(new Ranking_Cha_Score(m));
    }
}
