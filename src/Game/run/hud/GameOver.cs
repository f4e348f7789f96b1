using System.Globalization;
using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// The slot under which a character's best depth is saved ("flag_cha0_score" .. "flag_cha14_score"):
/// indices 0 to 13 use their own number, the Knight after his armour is spent (999) uses the
/// Knight's slot 5, and every index of 100 or more (the Stranger, whatever it plays, 998 included)
/// uses slot 14. Any other index has no slot.
/// </summary>
public static class CharacterSlot
{
    public const int Count = 15;
    public const int Stranger = CharacterTable.StrangerSlot;

    public static int? Of(int character) => character switch
    {
        >= 0 and <= 13 => character,
        CharacterTable.KnightSpent => CharacterTable.Knight.Index,
        >= CharacterTable.StrangerOffset => Stranger,
        _ => null,
    };

    public static string Key(int slot) => "flag_cha" + slot.ToString(CultureInfo.InvariantCulture) + "_score";
}

/// <summary>
/// The game-over panel's root. At creation it locks input and keeps a single live panel: a copy
/// made while another panel lives removes itself and counts nothing, so one death is one
/// finished run. Before its first frame it records the run: best depth and blocks, finished runs
/// and the review counter, the bulk save, the character's best depth, the jingle. It goes with
/// the run when the screen number leaves 6 (on the tutorial run that is its first frame).
/// </summary>
public sealed class Game_Over() : ScreenRoot(Screens.Run)
{
    /// <summary>The live panel.</summary>
    public static Game_Over? instance;

    /// <summary>The best depth read or written at this game over, by character slot.</summary>
    public readonly int[] flag_cha_score = new int[CharacterSlot.Count];

    /// <summary>True for a copy that removed itself at creation.</summary>
    public bool IsCopy { get; private set; }

    protected override void Awake()
    {
        flag.not_click = 1;
        IsCopy = !SingleInstance.Claim(ref instance, this);
    }

    protected override void Start()
    {
        if (IsCopy) return;
        if (flag.score_Depth >= flag.high_Depth) flag.high_Depth = flag.score_Depth;
        if (flag.score_Box >= flag.high_Box) flag.high_Box = flag.score_Box;
        flag.AddClamped(ref flag.Repeat_Play, 1);
        flag.AddClamped(ref flag.Review, 1);
        World.Send("Mainprogram", SaveFile.SaveMessage);
        Cha_HISCORE();
        Sound.Find(World).Jingle_Gameover();
    }

    /// <summary>Saves this run's depth as the character's best when it beats the stored one.</summary>
    public void Cha_HISCORE()
    {
        if (CharacterSlot.Of(flag.flag_character) is not int slot) return;
        var key = CharacterSlot.Key(slot);
        flag_cha_score[slot] = World.Save.LoadInt(key, 0);
        if (flag_cha_score[slot] < flag.score_Depth)
        {
            flag_cha_score[slot] = flag.score_Depth;
            World.Save.SaveInt(key, flag.score_Depth);
        }
    }
}

/// <summary>The game-over panel's return button and hint.</summary>
public static class GameOverRows
{
    public const string Interstitial = "Game(Clone)/InterstitialAdController";

    /// <summary>
    /// Return: the whole panel takes the tap. It stops every effect (the jingle among them), plays
    /// the decision sound and, 0.5 s later, leads to the review prompt, the interstitial or
    /// course select, or on the tutorial run back to the how-to-play screen.
    /// </summary>
    public static readonly ButtonRow ReturnButton = new()
    {
        Name = "Game_Over_Return_Select",
        Hover = HoverKind.None,
        HoverSound = true,
        TapSound = null,
        StartWait = false,
        Delay = 0.5f,
        OnTap = b =>
        {
            b.World.Send("Sound", "sound_stop_sw");
            Sound.Find(b.World).SE_Decision();
        },
        Wait = b => Return(b.World),
    };

    /// <summary>The hint, empty while input is locked, so it shows when the panel takes taps.</summary>
    public static readonly LabelRow Hint = new()
    {
        Name = "GameOver_text",
        Routine = LabelRoutine.InitAndPreload,
        ChooseKey = l =>
        {
            if (flag.not_click == 0) return StringKeys.GameOver_Text_Mobile;
            l.Show("");
            return null;
        },
        AllKeys = new[] { StringKeys.GameOver_Text_Mobile },
    };

    /// <summary>The review prompt comes after these counts, on devices set to Japanese.</summary>
    public static bool ReviewDue(World world) => flag.Review is 11 or 21 or 31 && world.Device.IsJapanese;

    /// <summary>The return button's delayed action.</summary>
    public static void Return(World world)
    {
        if (ReviewDue(world))
        {
            Jump_Review(world);
            return;
        }
        flag.not_click = 0;
        if (flag.flag_scene is Screens.Run or Screens.Ending) world.Send(Interstitial, "ShowInterstitialAd_sw");
        if (flag.flag_scene == Screens.TutorialRun)
        {
            world.Instantiate(TemplatePaths.HowToPlay, new Vector3(0, 0, -2));
            flag.flag_scene = Screens.HowToPlay;
        }
    }

    /// <summary>
    /// The review prompt, where the camera will stand: at the camera's depth only while the
    /// adventurer lies dead (the camera holds there); from any other state the camera returns
    /// to the origin on the review screen, and so does the prompt.
    /// </summary>
    public static void Jump_Review(World world)
    {
        flag.flag_scene = Screens.Review;
        flag.not_click = 0;
        world.Instantiate(ReviewPrompt.Path, new Vector3(0, flag.Hero_walk == WalkState.Dead ? flag.Camera_Depth : 0f, 0));
    }
}
