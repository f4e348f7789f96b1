using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// The guild's templates: the guild itself, its start dialog, the rain coin and the +30 pop-up.
/// The guild is created far from the view (where the village map's button puts it); its room
/// object stands back at the world's origin, so everything in it is laid out around the view.
/// </summary>
public static class GuildTemplates
{
    public const string Template = TemplatePaths.Guild;
    public const string DialogTemplate = "prefab/Start_Reward";
    public const string CoinTemplate = "prefab/AD_Coin";
    public const string PlusCoinTemplate = "prefab/Plus_30Coin";

    /// <summary>The top of the room's floor, where the figure's feet and the fallen coins rest.</summary>
    public const float FloorTop = -0.695f;

    /// <summary>The inner faces of the room's walls.</summary>
    public const float WallInside = 1.4f;

    /// <summary>Where the reward panel stands in the view when it shows.</summary>
    public static readonly Vector3 PanelInView = new(0f, 0.45f, -0.5f);

    // ---------------------------------------------------------------- rows

    public static readonly ButtonRow Play = new()
    {
        Name = "Start_Reward_Play_Button",
        Hover = HoverKind.None,
        HoverSound = true,
        StartWait = false,
        Wait = b =>
        {
            flag.not_click = 0;
            b.World.Send(GuildState.ControllerName, nameof(RewardedInterstitialAdController.ShowAd));
            b.World.Send(GuildState.DialogName, nameof(Start_Reward.DEL_Start_Reward_sw));
        },
    };

    public static readonly ButtonRow Cancel = Play with
    {
        Name = "Start_Reward_Cancel_Button",
        Wait = b => b.World.Send(GuildState.DialogName, nameof(Start_Reward.DEL_Start_Reward_sw)),
    };

    /// <summary>The reward panel's return: only once the celebration is over; it silences what still plays.</summary>
    public static readonly ButtonRow PanelReturn = Play with
    {
        Name = "Get_Rewards_Return",
        Accepts = _ => flag.AD_Reward == GuildState.Presented,
        TapSound = null,
        OnTap = b =>
        {
            b.World.Send("Sound", nameof(Sound.sound_stop_sw));
            Sound.Find(b.World).SE_Decision();
        },
        Wait = _ =>
        {
            flag.AD_Reward = GuildState.Idle;
            flag.not_click = 0;
        },
    };

    public static readonly LabelRow Signboard = new()
    {
        Name = "Guild_signboard_text", Key = StringKeys.Guild_Signboard, Routine = LabelRoutine.InitAndPreload,
    };

    /// <summary>The guild message: what the advertisement is doing, in two alternating texts.</summary>
    public static readonly LabelRow Message = new()
    {
        Name = "Guild_Message_Text",
        Routine = LabelRoutine.InitAndPreload,
        ChooseKey = l => l.GetComponent<Guild_Message_Text>()!.Advance(l.DeltaTime),
        AllKeys =
        [
            StringKeys.Guild_Message_Text1, StringKeys.Guild_Message_Text2, StringKeys.Guild_Message_Text3,
            StringKeys.Guild_Message_Text4, StringKeys.Guild_Message_Text5, StringKeys.Guild_Message_Text6,
            StringKeys.Guild_Message_Text7, StringKeys.Guild_Message_Text8, StringKeys.Guild_Message_Text9,
        ],
    };

    /// <summary>The reward panel's caption: empty until the celebration is over.</summary>
    public static readonly LabelRow PanelCaption = new()
    {
        Name = "Get_Rewards_text",
        Routine = LabelRoutine.InitAndPreload,
        Before = l =>
        {
            if (flag.AD_Reward != GuildState.Presented) l.Show("");
        },
        ChooseKey = _ => flag.AD_Reward == GuildState.Presented ? StringKeys.GameOver_Text_Mobile : null,
        AllKeys = [StringKeys.GameOver_Text_Mobile],
    };

    public static readonly LabelRow DialogText = new()
    {
        Name = "Start_Reward_text", Key = StringKeys.Start_Reward_Window_Text,
        Timing = LabelTiming.CreationAndEveryFrame, Routine = LabelRoutine.InitAndPreload,
    };

    public static readonly LabelRow PlayText = DialogText with { Name = "Start_Reward_Play_text", Key = StringKeys.Start_Reward_Play_Text };

    public static readonly LabelRow CancelText = DialogText with { Name = "Start_Reward_Cancel_text", Key = StringKeys.Start_Reward_Cancel_Text };

    // ---------------------------------------------------------------- templates

    public static void Register(World world)
    {
        world.Templates.Register(Template, root => BuildGuild(world, root));
        world.Templates.Register(DialogTemplate, root => BuildDialog(world, root));
        world.Templates.Register(CoinTemplate, BuildCoin);
        world.Templates.Register(PlusCoinTemplate, root =>
        {
            root.AddComponent(new SpriteRenderer { Sprite = GuildArt.Instance.PlusCoins, SortingOrder = 40 });
            root.AddComponent<Plus_30Coin>();
        });
    }

    private static void BuildGuild(World world, SceneObject root)
    {
        GuildLayers.Configure(world.Physics);
        var art = GuildArt.Instance;
        root.AddComponent<Guild_ADs_Top>();
        // The room stands at the world's origin, wherever the root was made.
        var room = world.CreateObject("Guild_Room", root, -root.Position);

        MenuTemplates.AddBackdrop(world, room, "BG_Guild", art.Hall);
        Solid(world, room, "Guild_Floor", new Vector3(0, FloorTop - 0.25f, 0), new Vector2(4f, 0.5f));
        Solid(world, room, "Guild_Wall_L", new Vector3(-WallInside - 0.15f, 0, 0), new Vector2(0.3f, 3f));
        Solid(world, room, "Guild_Wall_R", new Vector3(WallInside + 0.15f, 0, 0), new Vector2(0.3f, 3f));

        var board = world.CreateObject("Guild_Signboard", room, new Vector3(0, 2.42f, 0));
        board.AddComponent(new SpriteRenderer { Sprite = MenuArt.Instance.Signboard, SortingOrder = 1 });
        board.AddComponent(new ScreenEdgeAnchor { Top = true, Offset = -0.42f });
        MenuTemplates.AddLabel(world, board, Vector3.Zero, Signboard, 0.19f, Palette.Paper, maxWidth: 2.4f);

        var purse = world.CreateObject(GuildState.TotalGoldName, room, new Vector3(0.72f, 1.9f, 0));
        purse.AddComponent(new ScreenEdgeAnchor { Top = true, Offset = -0.9f });
        purse.AddComponent(new SpriteRenderer { Sprite = art.Purse, SortingOrder = 2 });
        purse.AddComponent<Total_Gold_Get_Rewards>();
        var count = world.CreateObject("Guild_Gold_text", purse, new Vector3(0.5f, 0.01f, -0.01f));
        count.AddComponent(new TextRenderer { FontSize = 0.14f, Color = Palette.Yellow.ToColor(), Alignment = TextAlign.Right, SortingOrder = 3 });
        count.AddComponent(new TextShadow { Colour = Palette.Ink.ToColor() });
        count.AddComponent<CS_Gold_text>();

        var tv = world.CreateObject(GuildState.TelevisionName, room, Load_ADs_sw.OutOfView);
        tv.AddComponent(new SpriteRenderer { Sprite = art.Television, SortingOrder = 2 });
        tv.AddComponent(new BoxCollider2D { Size = art.Television.Size });
        tv.AddComponent<GestureRecognizer>();
        tv.AddComponent<Load_ADs_sw>();

        var figure = world.CreateObject(nameof(Player_Guild), room, Player_Guild.PoseAt);
        figure.Layer = GuildLayers.Figure;
        var adventurer = CharacterTable.Adventurer.Figure;
        var pictures = CharacterArt.Instance;
        figure.AddComponent(new SpriteRenderer { Sprite = pictures.Standing(adventurer), SortingOrder = 4 });
        var animator = figure.AddComponent(new Animator { DefaultState = Player_Guild.PoseState });
        animator.AddState(Player_Guild.PoseState, [pictures.Standing(adventurer)], 1f);
        animator.AddState(Player_Guild.WalkLeftState, pictures.Walk(adventurer, true), 0.4f);
        animator.AddState(Player_Guild.WalkRightState, pictures.Walk(adventurer, false), 0.4f);
        figure.AddComponent(new BoxCollider2D { Size = new Vector2(0.3f, 0.4f) });
        figure.AddComponent<Player_Guild>();

        var message = world.CreateObject("Guild_Message", room, new Vector3(0, -1.45f, 0));
        message.AddComponent(new SpriteRenderer { Sprite = VillageArt.Instance.MessagePanel, SortingOrder = 1 });
        var label = MenuTemplates.AddLabel(world, message, new Vector3(0, 0.02f, -0.01f), Message, 0.13f, Palette.Paper, maxWidth: 2.9f);
        label.Owner.AddComponent<Guild_Message_Text>();

        var back = ReturnToVillage.Build(world, room, new Vector3(0, -2.35f, -0.01f), order: 3);
        back.AddComponent(new ScreenEdgeAnchor { Top = false, Offset = 0.45f });

        world.CreateObject(GuildState.ControllerName, root).AddComponent<RewardedInterstitialAdController>();

        // The panel's holder is placed so that the panel's own "shown" position lands in the view.
        var holder = world.CreateObject("Get_Rewards_Holder", room, PanelInView - Get_Rewards.Shown);
        var panel = world.CreateObject(nameof(Get_Rewards), holder, Get_Rewards.Hidden);
        panel.AddComponent(new SpriteRenderer { Sprite = art.RewardPanel, SortingOrder = 20 });
        panel.AddComponent<Get_Rewards>();
        var ret = world.CreateObject(PanelReturn.Name, panel, new Vector3(0, -0.52f, -0.1f));
        MenuTemplates.AddButton(ret, MenuArt.Instance.SmallButton, PanelReturn, 21);
        MenuTemplates.AddLabel(world, ret, new Vector3(0, 0.03f, -0.01f), PanelCaption, 0.11f, Palette.Paper, maxWidth: 1.5f, order: 22);
    }

    /// <summary>A part of the room that holds the coins and turns the figure.</summary>
    private static void Solid(World world, SceneObject room, string name, Vector3 at, Vector2 size)
    {
        var obj = world.CreateObject(name, room, at);
        obj.Layer = GuildLayers.Room;
        obj.AddComponent(new BoxCollider2D { Size = size });
    }

    private static void BuildDialog(World world, SceneObject root)
    {
        var art = GuildArt.Instance;
        root.AddComponent<Start_Reward>();
        // The backing dims the guild and takes every tap around the window.
        var backing = world.CreateObject("Start_Reward_Backing", root, new Vector3(0, 0, 0));
        backing.AddComponent(new SpriteRenderer { Sprite = art.Dim, SortingOrder = 30 }).Owner.LocalScale =
            new Vector3(4f * Sprite.DefaultPixelsPerUnit, 8f * Sprite.DefaultPixelsPerUnit, 1f);
        backing.AddComponent(new BoxCollider2D { Size = new Vector2(1f / Sprite.DefaultPixelsPerUnit, 1f / Sprite.DefaultPixelsPerUnit) });

        var window = world.CreateObject("Start_Reward_Window", root, new Vector3(0, 0.2f, -0.1f));
        window.AddComponent(new SpriteRenderer { Sprite = art.DialogPanel, SortingOrder = 31 });
        MenuTemplates.AddLabel(world, window, new Vector3(0, 0.2f, -0.01f), DialogText, 0.14f, Palette.Paper, maxWidth: 2.7f, order: 33);

        (ButtonRow Row, LabelRow Caption, float X, Sprite Face)[] buttons =
        [
            (Play, PlayText, 0.72f, art.PlayButton),
            (Cancel, CancelText, -0.72f, MenuArt.Instance.SmallButton),
        ];
        foreach (var (row, caption, x, face) in buttons)
        {
            var obj = world.CreateObject(row.Name, window, new Vector3(x, -0.42f, -0.1f));
            MenuTemplates.AddButton(obj, face, row, 32).Owner.LocalScale = new Vector3(0.85f, 1f, 1f);
            MenuTemplates.AddLabel(world, window, new Vector3(x, -0.39f, -0.2f), caption, 0.12f, Palette.Paper, maxWidth: 1.2f, order: 34);
        }
    }

    private static void BuildCoin(SceneObject root)
    {
        var spin = FieldArt.Instance.CoinSpin;
        root.Layer = GuildLayers.Coin;
        root.AddComponent(new SpriteRenderer { Sprite = spin[0], SortingOrder = 6 });
        root.AddComponent(new Animator { DefaultState = "spin" }).AddState("spin", spin, 0.8f);
        root.AddComponent(new CircleCollider2D { Radius = 0.09f });
        root.AddComponent(new Rigidbody2D { FreezeRotation = true });
        root.AddComponent<AD_Coin>();
    }
}

/// <summary>
/// The guild message's 9 s cycle: about 4 s of the situation's first text, then 5 s of its
/// second. The load state comes first (a failed or running load shows even during a reward).
/// </summary>
public sealed class Guild_Message_Text : Component
{
    public const float Cycle = 9f, FirstPart = 4f;

    /// <summary>Seconds into the cycle; it starts at 0 with the guild and never resets on a change of state.</summary>
    public float Timer;

    /// <summary>Moves the cycle on by a frame and names the key to show.</summary>
    public string Advance(float dt)
    {
        float t = Timer + dt;
        Timer = t >= Cycle ? 0f : t;
        return Key(Timer <= FirstPart);
    }

    /// <summary>The key of the current situation, first or second part.</summary>
    public static string Key(bool first)
    {
        if (flag.AD_Reward_Load_NG == GuildState.LoadFailed) return first ? StringKeys.Guild_Message_Text1 : StringKeys.Guild_Message_Text2;
        if (flag.AD_Reward_Load_NG == GuildState.NotReady) return first ? StringKeys.Guild_Message_Text3 : StringKeys.Guild_Message_Text4;
        return flag.AD_Reward switch
        {
            GuildState.Idle => first ? StringKeys.Guild_Message_Text5 : StringKeys.Guild_Message_Text6,
            GuildState.Presenting => StringKeys.Guild_Message_Text7,
            _ => first ? StringKeys.Guild_Message_Text8 : StringKeys.Guild_Message_Text9,
        };
    }
}
