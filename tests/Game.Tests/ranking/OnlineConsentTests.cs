/*
 * Boots a game from a save folder and checks the question about online use that can stand in front
 * of the title. Start writes the save, makes the host, opens the boot scene and returns as soon as
 * the title or the question exists. The tests then step frames, tap answers, and read the world,
 * the log and the save file. Flags are static and so shared by the hosts of one process, which is
 * why values are compared with the file or with a second start as well.
 */
using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game.Tests.ranking;

public class OnlineConsentTests
{
    /// <summary>A started game whose save holds the online switch (no save at all when null), booted without answering anything.</summary>
    private sealed class Start : IDisposable
    {
        /// <summary>
        /// Each instance works in its own temporary folder, so a save cannot reach another test;
        /// Dispose removes it.
        /// </summary>
        private readonly string _dir;

        /// <summary>
        /// The save is in place before the host is made and the boot scene opened, because start-up
        /// takes the switch and the language from it.
        /// </summary>
        public Start(int? stored, string signIn = "ok", int language = 1)
        {
            _dir = Directory.CreateTempSubdirectory("rowfall-consent-").FullName;
            if (stored is int sw)
                SaveJson.Write(Path.Combine(_dir, "save.json"), ("flag_Trophy", 1), ("Review", 1), ("flag_Language", language), ("Flag_Leaderboard_sw", sw));
            Game = new GameHost("en", dataDir: _dir, signIn: signIn);
            Game.Host.Open(GameSetup.BootScene);
            // The scene number alone is not enough to go on: the wait also needs the title or the
            // question to exist, and fails the test after 300 steps without either.
            Assert.True(Game.Host.StepUntil(() =>
            {
                // Counted inside the wait too, so a second title that shows up briefly during the
                // boot still raises the maximum.
                Titles = Math.Max(Titles, Count("Title(Clone)"));
                return flag.flag_scene == Screens.Title && (World.Find("Title(Clone)") != null || World.Find(OnlineConsent.InstanceName) != null);
            }, 300));
        }

        public GameHost Game { get; }
        public World World => Game.World;
        public int Titles { get; private set; }

        /// <summary>
        /// Objects already dead or waiting for removal are left out, so a title on its way out is
        /// not counted together with its successor.
        /// </summary>
        public int Count(string name) => World.Objects.Count(o => o.IsAlive && !o.IsRemovalPending && o.Name == name);

        /// <summary>Steps, keeping the highest number of titles seen at once.</summary>
        public void Step(int frames = 1)
        {
            for (int i = 0; i < frames; i++)
            {
                // One frame at a time: a count taken after a block of frames would miss a title
                // that came and went within it.
                Game.Step();
                Titles = Math.Max(Titles, Count("Title(Clone)"));
            }
        }

        /// <summary>
        /// The name must belong to an active object with a collider. The point is taken once,
        /// before the press, and the whole tap lasts three frames: two while pressed and one after
        /// the release.
        /// </summary>
        public void Tap(string name)
        {
            var at = World.FindActive(name)!.RequireComponent<Collider2D>().WorldCenter;
            Game.Host.PointerDownAt(at);
            Step(2);
            Game.Host.PointerUpAt(at);
            Step();
        }

        public void Dispose()
        {
            // The host goes first because it works in the folder. A folder that cannot be deleted
            // is left behind rather than failing a test that has passed.
            Game.Dispose();
            try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// A missing save counts like a stored 0: both ask. A stored 1 goes to the title and signs in,
    /// a stored 2 goes there without signing in. In the asking rows signIns starts at 0 and becomes
    /// 1 once "use" is tapped.
    /// </summary>
    [Theory]
    [InlineData(null, true, 0)]
    [InlineData(0, true, 0)]
    [InlineData(1, false, 1)]
    [InlineData(2, false, 0)]
    public void Start_up_asks_only_while_the_switch_is_zero_and_brings_up_exactly_one_title(int? stored, bool asks, int signIns)
    {
        using var s = new Start(stored);
        Assert.Equal(asks, s.World.Find(OnlineConsent.InstanceName) != null);
        Assert.Equal(!asks, s.World.Find("Title(Clone)") != null);
        if (asks)
        {
            s.Step(40); // the question waits as long as it takes
            Assert.Null(s.World.Find("Title(Clone)"));
            s.Tap(OnlineConsent.UseButton.Name);
            s.Step(20);
            signIns = 1; // the answer "use" signs in at the title
        }
        s.Step(30);
        Assert.Equal(1, s.Count("Title(Clone)"));
        // The count above sees just the last frame; this maximum covers the frames since the boot,
        // so two titles at once would show up as 2.
        Assert.Equal(1, s.Titles);
        Assert.Null(s.World.Find(OnlineConsent.InstanceName));
        Assert.Equal(signIns, s.World.Online.SignInRequests);
        Assert.Equal(signIns, s.Game.Log.Entries.Count(e => e.Text == "login: True"));
        Assert.Equal(0, s.Game.Log.ErrorCount);
    }

    [Theory]
    [InlineData("Leaderboard_Select_use", 1)]
    [InlineData("Leaderboard_Select_not_use", 2)]
    public void Each_answer_sets_the_switch_in_memory_saves_the_rest_and_leads_to_the_title(string button, int value)
    {
        using var s = new Start(0);
        // Start-up may have written the save already, so the count before the answer is the base
        // for the one extra save expected below.
        int saves = s.Game.Log.Entries.Count(e => e.Text == SaveFile.SavedLine);
        s.Step(12);
        s.Tap(button);
        // The tap takes the lock at once, but the switch is still 0: the answer takes effect after
        // a delay, by the time the title exists.
        Assert.Equal((1, 0), (flag.not_click, flag.Flag_Leaderboard_sw));
        s.Tap(button == "Leaderboard_Select_use" ? "Leaderboard_Select_not_use" : "Leaderboard_Select_use"); // locked: nothing
        Assert.True(s.Game.Host.StepUntil(() => s.World.Find("Title(Clone)") != null, 20));
        Assert.Equal(value, flag.Flag_Leaderboard_sw);
        Assert.True(s.Game.Host.StepUntil(() => Title.Stands(s.World), 20)); // the title's first half second holds input
        Assert.Equal(0, flag.not_click);
        // Two buttons were tapped, so a single decision sound shows that the second tap was
        // ignored.
        Assert.Equal(1, s.Game.Host.AudioTrace.Events.Count(e => e.Clip == nameof(Sound.SE_Decision)));
        Assert.Equal(saves + 1, s.Game.Log.Entries.Count(e => e.Text == SaveFile.SavedLine));
        s.Step(2);
        Assert.Equal(0.0, SaveJson.Read(s.Game.SavePath)["Flag_Leaderboard_sw"].Value); // as stored before: the answer is not saved
        Assert.Equal(1, s.Count("Title(Clone)"));
    }

    [Fact]
    public void The_answer_lasts_until_the_next_start_which_asks_again()
    {
        var dir = Directory.CreateTempSubdirectory("rowfall-consent-again-").FullName;
        try
        {
            // The inner block disposes the first host before a second one opens the same folder.
            using (var first = new GameHost("en", dataDir: dir).BootToTitle(consent: OnlineConsent.Use))
            {
                Assert.Equal(1, flag.Flag_Leaderboard_sw);
                first.Host.Quit();
            }
            using var second = new GameHost("en", dataDir: dir);
            second.Host.Open(GameSetup.BootScene);
            Assert.True(second.Host.StepUntil(() => second.World.Find(OnlineConsent.InstanceName) != null, 300));
            // The static flag still held 1 from the first host, so reading 0 here shows that
            // start-up loaded the stored value over it.
            Assert.Equal(0, flag.Flag_Leaderboard_sw);
            Assert.Null(second.World.Find("Title(Clone)"));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// With 9 steps before the move, the hover falls in the 10th frame and is silent; with 10 it
    /// falls in the 11th and sounds. The last row waits 25 steps, well past the limit, so its
    /// silence comes from the lock alone.
    /// </summary>
    [Theory]
    [InlineData(0, 9, false)]
    [InlineData(0, 10, true)]
    [InlineData(1, 25, false)] // input locked by a pending answer
    public void The_hover_sound_waits_for_the_tenth_frame_and_free_input(int locked, int framesBefore, bool sounds)
    {
        using var s = new Start(0);
        // A fresh question, so that its buttons' counts start now.
        s.World.Find(OnlineConsent.InstanceName)!.Destroy();
        s.World.Instantiate(OnlineConsent.Path, Vector3.Zero);
        s.Step(framesBefore);
        flag.not_click = locked;
        int before = s.Game.Host.AudioTrace.Events.Count(e => e.Clip == nameof(Sound.SE_On_mouse));
        s.Game.Host.PointerMoveAt(s.World.FindActive("Leaderboard_Select_not_use")!.RequireComponent<Collider2D>().WorldCenter);
        s.Step();
        Assert.Equal(sounds ? 1 : 0, s.Game.Host.AudioTrace.Events.Count(e => e.Clip == nameof(Sound.SE_On_mouse)) - before);
        var tint = s.World.Find("Leaderboard_Select_not_use")!.RequireComponent<SpriteRenderer>().Color.R;
        // The tint depends on the lock and not on the frame count: in the 9-step row the button is
        // lit although it makes no sound.
        Assert.Equal(locked == 0 ? DelayedTapButton.LitTint : DelayedTapButton.RestTint, tint, 3);
    }

    /// <summary>
    /// Languages 0 and 1 have texts of their own, spaces and line breaks included. For 2 and 9 the
    /// expected texts are the labels' templates, which shows the fallback for a language without
    /// its own text.
    /// </summary>
    public static TheoryData<int, string, string, string, string> Languages => new()
    {
        {
            0, "リーダーボード機能\n\u3000\u3000\u3000\u3000を利用しますか？",
            "オンラインサービスを利用す\nるにはアカウントを作成す\nる必要があります。\nオンラインサービスの利用は\n後ほどでも設定から変更が\n可能です。\nオンラインサービスを利用し\nますか？",
            "利 用 す る", "利 用 し な い"
        },
        {
            1, "Using Leaderboard?",
            "In order to use the\n online service, you will\n need to create\n an account.\nYou can also change your\n online service usage\n later in the settings.",
            "Ｕ\u3000Ｓ\u3000Ｅ", "ＮＯＴ ＵＳＥ"
        },
        { 2, OnlineConsent.Labels[0].TemplateText, OnlineConsent.Labels[1].TemplateText, OnlineConsent.Labels[2].TemplateText, OnlineConsent.Labels[3].TemplateText },
        { 9, OnlineConsent.Labels[0].TemplateText, OnlineConsent.Labels[1].TemplateText, OnlineConsent.Labels[2].TemplateText, OnlineConsent.Labels[3].TemplateText },
    };

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_labels_show_the_japanese_or_english_text_and_otherwise_the_templates(int language, string title, string body, string use, string notUse)
    {
        // A stored 0 makes the question appear, and the language comes from the same save.
        using var s = new Start(0, language: language);
        s.Step();
        Assert.Equal(language, flag.flag_Language);
        string Text(string name) => s.World.Find(name)!.RequireComponent<TextRenderer>().Text;
        Assert.Equal(
            [title, body, use, notUse],
            [Text("Leaderboard_Select_title_text"), Text("Leaderboard_Select_text"), Text("Leaderboard_Select_use_text"), Text("Leaderboard_Select_not_use_text")]);
        // The English answers are written in full-width letters with ideographic spaces.
        Assert.Equal("\uFF35\u3000\uFF33\u3000\uFF25", OnlineConsent.UseText.English);
    }
}
