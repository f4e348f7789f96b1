using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game.Tests.road;

/// <summary>
/// A player's hand on the real game: taps by object name or by place, frames stepped one at a
/// time with every screen number seen on the way recorded in order, and the save file read as an
/// outside observer. Failures name what did not happen and give the log's tail.
/// </summary>
internal sealed class Road(GameHost game)
{
    public GameHost Game => game;
    public World World => game.World;

    /// <summary>The screen numbers in the order they were seen, each once per stay.</summary>
    public List<int> Seen { get; } = [flag.flag_scene];

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            game.Step();
            if (Seen.Count == 0 || Seen[^1] != flag.flag_scene) Seen.Add(flag.flag_scene);
        }
    }

    public void Until(Func<bool> condition, string what, int frames = 200)
    {
        for (int i = 0; i < frames && !condition(); i++) Step();
        Assert.True(condition(), $"{what}; on screen {flag.flag_scene}; log tail:\n{Tail()}");
    }

    /// <summary>Waits for the screen with its root, then lets its first frame run (the screen before it goes, its buttons settle).</summary>
    public void On(int screen, string root, int frames = 200)
    {
        Until(() => flag.flag_scene == screen && World.Find(root) != null, $"screen {screen} ({root}) did not open", frames);
        Step();
        Assert.Equal(screen, flag.flag_scene);
    }

    /// <summary>A tap on the live, active object of that name, held two frames, then two frames more.</summary>
    public void Tap(string name)
    {
        Until(() => World.FindActive(name) != null, $"no {name} to tap");
        var collider = World.FindActive(name)!.GetComponent<Collider2D>() ?? throw new InvalidOperationException($"{name} has no collider");
        TapAt(collider.WorldCenter);
        Step(2);
    }

    /// <summary>A tap at a world position, through the camera.</summary>
    public void TapAt(Vector2 world)
    {
        var screen = game.Host.ToScreen(world);
        World.Pointer.Down(screen.X, screen.Y);
        Step(2);
        World.Pointer.Up(screen.X, screen.Y);
        Step();
    }

    public Dictionary<string, (string Type, double Value)> Saved() => SaveJson.Read(game.SavePath);

    public double SavedValue(string key) =>
        Saved().TryGetValue(key, out var entry) ? entry.Value : throw new Xunit.Sdk.XunitException($"the save has no {key}");

    // ---------------------------------------------------------------- stretches of road

    /// <summary>The online-service question answered by a tap; the title comes in its place.</summary>
    public void AnswerConsent(ButtonRow answer)
    {
        Assert.NotNull(World.Find(OnlineConsent.InstanceName));
        Tap(answer.Name);
        Until(() => World.Find("Title(Clone)") != null && World.Find(OnlineConsent.InstanceName) == null, "the answer did not bring up the title");
        Assert.Equal(Screens.Title, flag.flag_scene);
    }

    /// <summary>From the title to course select.</summary>
    public void TitleToCourseSelect()
    {
        Until(() => Title.Stands(World), "the title did not come to take input");
        Tap("Title_start_Button");
        On(Screens.CourseSelect, "CourseSelect(Clone)");
    }

    /// <summary>From course select to the village map.</summary>
    public void CourseSelectToVillage()
    {
        Tap(CourseSelectRows.Village.Name);
        On(Screens.Village, "Village(Clone)");
    }

    /// <summary>From the village map into one of its places.</summary>
    public void Enter(ButtonRow place, int screen, string root)
    {
        Tap(place.Name);
        On(screen, root);
    }

    /// <summary>A place's way back to the village map; the place goes with it.</summary>
    public void BackToVillage(ButtonRow back, string root)
    {
        Tap(back.Name);
        On(Screens.Village, "Village(Clone)");
        Assert.Null(World.Find(root));
    }

    /// <summary>The village map's way back to course select.</summary>
    public void VillageToCourseSelect()
    {
        Tap(VillageRows.Return.Name);
        On(Screens.CourseSelect, "CourseSelect(Clone)");
    }

    /// <summary>
    /// From course select into a run of a course with a character: the character is chosen and
    /// confirmed, and each question asked is answered (a scheme, and automatic scrolling).
    /// </summary>
    public void StartRun(ButtonRow course, string character)
    {
        Tap(course.Name);
        On(Screens.CharacterSelect, "CharacterSelect(Clone)");
        Tap(character);
        Step(3);
        Tap("CS_Icon_sw");
        Until(() => flag.flag_scene is Screens.ControlScheme or Screens.ScrollType or Screens.Run, "the confirm did not lead on");
        if (flag.flag_scene == Screens.ControlScheme)
        {
            On(Screens.ControlScheme, "Controll_Select(Clone)");
            Tap(QuestionRows.ControlType2.Name);
            Until(() => flag.flag_scene is Screens.ScrollType or Screens.Run, "the control-scheme choice did not lead on");
        }
        if (flag.flag_scene == Screens.ScrollType)
        {
            On(Screens.ScrollType, "Scroll_Select(Clone)");
            Tap(QuestionRows.ScrollType1.Name);
        }
        On(Screens.Run, "Game(Clone)");
        Step(30);
    }

    /// <summary>The live blocks of the field.</summary>
    public List<BOX> Blocks() =>
        World.Objects.Where(o => o.IsAlive && !o.IsRemovalPending && o.Name == "BOX").Select(o => o.GetComponent<BOX>()!).ToList();

    /// <summary>The closed block nearest the adventurer, with or without a bomb, inside the middle of the view.</summary>
    public BOX? NearestClosed(bool bomb)
    {
        var camera = World.MainCamera!;
        var walker = World.FindComponent<Prayer_Common>() ?? throw new Xunit.Sdk.XunitException("no adventurer in the run");
        var at = walker.Owner.Position;
        return Blocks()
            .Where(b => b.Box_choice == 0 && (b.Bomb_on == 1) == bomb)
            .Where(b =>
            {
                var screen = camera.WorldToScreen(b.Owner.Position);
                return screen.Y > World.ScreenHeight * 0.3f && screen.Y < World.ScreenHeight * 0.9f;
            })
            .OrderBy(b => Vector3.DistanceSquared(b.Owner.Position, at))
            .FirstOrDefault();
    }

    /// <summary>Opens safe blocks near the adventurer, each one counted, then taps a bomb: the walk ends.</summary>
    public void OpenThenHitABomb(int safeBlocks)
    {
        int before = flag.score_Box;
        for (int i = 1; i <= safeBlocks; i++)
        {
            var block = NearestClosed(bomb: false) ?? throw new Xunit.Sdk.XunitException("no closed block in view");
            TapAt(new Vector2(block.Owner.Position.X, block.Owner.Position.Y));
            Until(() => block.Box_choice != 0, $"block {i} did not open", 10);
            Assert.True(block.Box_choice >= 10, $"block {i} shows {block.Box_choice}");
            Assert.Equal(before + i, flag.score_Box);
        }
        var bomb = NearestClosed(bomb: true) ?? throw new Xunit.Sdk.XunitException("no bomb in view");
        TapAt(new Vector2(bomb.Owner.Position.X, bomb.Owner.Position.Y));
        Until(() => flag.Hero_walk == 4, "the bomb did not end the walk", 30);
    }

    /// <summary>The game-over panel comes, takes taps once input is free, and its return leads to course select.</summary>
    public void GameOverBackToCourseSelect()
    {
        Until(() => World.Find("Game_Over(Clone)") != null, "no game-over panel", 90);
        Assert.Equal(Screens.Run, flag.flag_scene);
        Until(() => flag.not_click == 0, "the game-over panel kept input locked", 90);
        Tap("Game_Over_Return_Select");
        On(Screens.CourseSelect, "CourseSelect(Clone)");
        Assert.Null(World.Find("Game(Clone)"));
        Assert.Null(World.Find("Game_Over(Clone)"));
    }

    public string Tail() => string.Join("\n", game.Log.Entries.TakeLast(25).Select(e => $"{e.Frame}: {e.Text}"));
}
