using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// The root of the village map (screen 8), the hub of the village. At creation it clears the
/// course that course select's village button left and the hover index, and stands at the origin
/// wherever it was made; off its screen it removes the whole map. It touches nothing else.
/// </summary>
public sealed class Village() : ScreenRoot(Screens.Village)
{
    public const string Template = TemplatePaths.Village;

    protected override void Awake()
    {
        flag.flag_game_difficulty = 0;
        flag.flag_skill = 0;
        Owner.Position = Vector3.Zero;
    }
}

/// <summary>
/// What the house button of the village map adds to its tap behaviour: it reads the house points
/// once, at creation, and before its first frame shows the house as far as it has grown, as its
/// icon and, for the castle, a collider of its own size. The button's <c>wait</c> chooses the
/// house template by the same snapshot.
/// </summary>
public sealed class Village_house_Button : Component
{
    public const string PointsLine = "flag_house : ";

    /// <summary>The castle's collider size; the other houses keep their picture's.</summary>
    public static readonly Vector2 CastleCollider = new(0.58f, 0.7f);

    public SpriteRenderer? Sprite;
    public BoxCollider2D? BoxCollider;

    /// <summary>The icon of each tier, ruins to castle.</summary>
    public Sprite?[] Rank_Icons = new Sprite?[HousePoints.TopTier + 1];

    /// <summary>The house points as loaded at creation.</summary>
    public float flag_house;

    public HousePoints House => new(flag_house);

    protected override void Awake()
    {
        Sprite = GetComponent<SpriteRenderer>();
        BoxCollider = GetComponent<BoxCollider2D>();
        flag_house = HousePoints.Load(World.Save).Value;
        Log.Info(PointsLine + HousePoints.Text(flag_house));
    }

    protected override void Start()
    {
        int tier = House.Tier;
        if (Sprite != null && Rank_Icons[tier] is { } icon) Sprite.Sprite = icon;
        if (tier == HousePoints.TopTier && BoxCollider != null) BoxCollider.Size = CastleCollider;
    }
}

/// <summary>The house points the village map's house label took at its creation, for its key by tier.</summary>
public sealed class Village_Text_house : Component
{
    public float flag_house;

    protected override void Awake() => flag_house = HousePoints.Load(World.Save).Value;
}

/// <summary>The village map's buttons and labels as rows.</summary>
public static class VillageRows
{
    /// <summary>Where the guild's template is created; it lays itself out around the view from there.</summary>
    public static readonly Vector3 GuildPosition = new(-311.5f, -291.5f, 0f);

    public static readonly ButtonRow Guild = CourseSelectRows.Place("Village_AD_Button", Screens.Guild, TemplatePaths.Guild, GuildPosition);

    public static readonly ButtonRow Bar = CourseSelectRows.Place("Village_Bar_Button", Screens.Bar, TemplatePaths.Bar);

    public static readonly ButtonRow HowtoPlay = CourseSelectRows.Place("Village_HowtoPlay_Button", Screens.HowToPlay, TemplatePaths.HowToPlay);

    /// <summary>The house: the template of the tier its button read at creation.</summary>
    public static readonly ButtonRow House = CourseSelectRows.Place("Village_house_Button", Screens.House, TemplatePaths.House(0)) with
    {
        Wait = b => b.OpenScreen(Screens.House, TemplatePaths.House(b.GetComponent<Village_house_Button>()!.House.Tier)),
    };

    /// <summary>Where the way back stands, half outside the left edge; it slides 0.07 right under the pointer.</summary>
    public static readonly Vector3 ReturnAt = new(-1.393227f, -1.449127f, 0f);

    public static readonly Vector3 ReturnSlide = new(0.07f, 0f, 0f);

    /// <summary>The way back to course select: it slides under the pointer instead of lighting, and never touches the hover index.</summary>
    public static readonly ButtonRow Return = new()
    {
        Name = "Village_Return_sw",
        Hover = HoverKind.None,
        HoverLog = "モバイル",
        OnEnter = b => b.Owner.LocalPosition = ReturnAt + ReturnSlide,
        OnExit = b => b.Owner.LocalPosition = ReturnAt,
        Wait = b => b.OpenScreen(Screens.CourseSelect, TemplatePaths.CourseSelect),
    };

    // ---------------------------------------------------------------- labels

    /// <summary>The message key of each hover index 0 to 9.</summary>
    public static readonly string[] MessageKeys =
    {
        StringKeys.Village_message_text1, StringKeys.Village_message_text2, StringKeys.Village_message_text3,
        StringKeys.Village_message_text4, StringKeys.Village_message_text5, StringKeys.Village_message_text6,
        StringKeys.Village_message_text7, StringKeys.Village_message_text8, StringKeys.Village_message_text9,
        StringKeys.Village_message_text10,
    };

    /// <summary>The message of a hover index, or null (no lookup: the text stays) for any other value.</summary>
    public static string? MessageKey(int hover) => hover >= 0 && hover < MessageKeys.Length ? MessageKeys[hover] : null;

    /// <summary>The house's name on the map by tier: ruins, cabin, mansion, castle.</summary>
    public static readonly string[] HouseKeys =
    {
        StringKeys.Village_Map_Ruins, StringKeys.Village_Map_Cabin, StringKeys.Village_Map_Mansion, StringKeys.Village_Map_Castle,
    };

    /// <summary>The village message: the hover index's text, looked up every frame.</summary>
    public static readonly LabelRow Message = new()
    {
        Name = "Village_Message_Text", ChooseKey = _ => MessageKey(flag.flag_skill), AllKeys = MessageKeys,
    };

    public static readonly LabelRow Signboard = new() { Name = "Village_Signboard_Text", Key = StringKeys.Village_Signboard };

    public static readonly LabelRow TextGuild = new()
    {
        Name = "Village_Text_AD", Key = StringKeys.Village_Map_Guild,
        Timing = LabelTiming.CreationAndEveryFrame, Routine = LabelRoutine.InitAndPreload,
    };

    public static readonly LabelRow TextBar = TextGuild with { Name = "Village_Text_Bar", Key = StringKeys.Village_Map_Bar };

    /// <summary>The house's name by the tier of the points its object took at creation.</summary>
    public static readonly LabelRow TextHouse = new()
    {
        Name = "Village_Text_house",
        ChooseKey = l => HouseKeys[new HousePoints(l.GetComponent<Village_Text_house>()!.flag_house).Tier],
        AllKeys = HouseKeys,
        Timing = LabelTiming.CreationAndEveryFrame, Routine = LabelRoutine.InitAndPreload,
    };

    public static readonly LabelRow TextStatue = new()
    {
        Name = "Village_text_idol", Key = StringKeys.Village_Map_Statue, Routine = LabelRoutine.InitAndPreload,
    };

    /// <summary>The bar's own signboard, carried by the bar screen.</summary>
    public static readonly LabelRow BarSignboard = new()
    {
        Name = "Village_Signboard_Bar_Text", Key = StringKeys.Bar_Signboard, Routine = LabelRoutine.InitAndPreload,
    };
}
