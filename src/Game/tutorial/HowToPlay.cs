using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>The how-to-play screen's root (screen 10): at creation its number, the progress 0 and input free.</summary>
public sealed class Tutorial_Top() : ScreenRoot(Screens.HowToPlay)
{
    protected override void Awake()
    {
        flag.flag_scene = Screens.HowToPlay;
        flag.flag_skill = 0;
        flag.not_click = 0;
    }
}

/// <summary>The how-to-play page: before its first frame it tells the advertising object to hide the banner.</summary>
public sealed class Howtoplay() : ScreenRoot(Screens.HowToPlay)
{
    protected override void Start() => TellAds(World, "Banner_off_sw");

    /// <summary>A message to the advertising object, where one exists (the send is its sender's last step).</summary>
    public static void TellAds(World world, string message) => world.Find("Ads")?.SendMessage(message);
}

/// <summary>
/// The two anchors of the page: the top one at the view's top edge, the bottom one at its
/// bottom edge; on a narrow screen both keep to a fixed band around the centre instead, so the
/// page does not spread to the far ends of a very tall screen.
/// </summary>
public sealed class Howtoplay_ui_anchor : Component
{
    public Howtoplay_ui_anchor(bool top) => Top = top;

    public bool Top { get; }

    public const float X = 1.6f;

    /// <summary>The anchors' heights on a narrow screen, relative to the page.</summary>
    public const float NarrowTop = 0.67f + NarrowLift, NarrowBottom = -5.48f + NarrowLift;

    /// <summary>Where the page's narrow-screen band is centred: the two narrow heights meet the view around its middle.</summary>
    public const float NarrowLift = 2.4f;

    public int TallScreen_Check;

    protected override void Awake() => TallScreen_Check = Tutorial_UI.IsNarrow(World) ? 1 : 0;

    protected override void Update()
    {
        float y = Top ? (TallScreen_Check == 1 ? NarrowTop : flag.Screen_Top)
            : (TallScreen_Check == 1 ? NarrowBottom : flag.Screen_Bottom);
        Owner.LocalPosition = new Vector3(X, y, 0f);
    }
}

/// <summary>The arrow over the hole: it bobs between two heights, 20 frames each, then a frame of rest.</summary>
public sealed class Hole_Arrow : Component
{
    public const float High = 0.1f, Low = 0.08f;

    public int time;

    protected override void Update()
    {
        time++;
        if (time is >= 1 and <= 20) Owner.LocalPosition = new Vector3(0, High, -1);
        else if (time is >= 21 and <= 40) Owner.LocalPosition = new Vector3(0, Low, -1);
        else if (time == 41) time = 0;
    }
}

/// <summary>The how-to-play screen's fixed texts, buttons and labels.</summary>
public static class HowToPlayRows
{
    /// <summary>The scale of the fixed texts in English; the Japanese texts keep the page's own.</summary>
    public const float EnglishScale = 0.003f, JapaneseScale = 0.0032f;

    private static BilingualRow Fixed(string name, string japanese, string english, LabelTiming timing = LabelTiming.Creation) => new()
    {
        Name = name,
        Japanese = japanese,
        English = english,
        Rule = BilingualRule.EnglishElseKeep,
        Timing = timing,
        Before = l =>
        {
            if (flag.flag_Language == 1) l.Owner.LocalScale = new Vector3(EnglishScale, EnglishScale, 1f);
        },
    };

    public static readonly BilingualRow[] Texts =
    {
        Fixed("Howtoplay_Text_1", "ブロックをこわして、\n地の底をめざそう！", "Destroy the block,\nGo to the Grimhold!"),
        Fixed("Howtoplay_Text_2", "ブロックの中には\n爆弾がかくれている。", "It has been hidden bomb\nin the block."),
        Fixed("Howtoplay_Text_3", "数字に注目！\n数字はまわりの爆弾の数。\n数字を手がかりに\n  爆弾の場所を推理しよう。",
            "Attention to the numbers!\nIt's the number ofbomb.\nA number in the clues,\n  deduce the location of the bomb."),
        Fixed("Howtoplay_Text_4", "爆弾をタップすると\n  ゲームオーバー！", "You tap the bomb\n  and the game is over!"),
    };

    public static readonly BilingualRow Message = Fixed("Howtoplay_text_message", "※ メインメニューにもどる ※", "* Back to main menu *",
        LabelTiming.FirstFrame);

    /// <summary>The hole into the tutorial: 0.5 s after the tap the tutorial course at the origin.</summary>
    public static readonly ButtonRow Hole = new()
    {
        Name = "Tutorial_Hole_sw",
        Hover = HoverKind.None,
        HoverLog = "モバイル",
        Wait = b => b.OpenScreen(Screens.TutorialRun, TemplatePaths.TutorialRun),
    };

    /// <summary>Back to the village map.</summary>
    public static readonly ButtonRow Return = new()
    {
        Name = "Howto_Return_Select",
        Hover = HoverKind.None,
        Wait = b =>
        {
            b.OpenScreen(Screens.Village, TemplatePaths.Village);
            Howtoplay.TellAds(b.World, "Banner_on_sw");
        },
    };

    public static readonly LabelRow Signboard = new()
    {
        Name = "Tutorial_Signboard_text",
        Key = StringKeys.Tutorial_Top_Signboard,
        Timing = LabelTiming.CreationAndEveryFrame,
        Routine = LabelRoutine.InitAndPreload,
    };
}
