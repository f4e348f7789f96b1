using Rowfall.Desktop;
using Rowfall.Engine;

namespace Rowfall.Game.Tests.road;

/// <summary>
/// The window scripts in docs/ played headless by the executable's own script runner on the
/// seed they are written for: every tap finds its target, no error line is written, and every
/// screenshot is taken on the screen it is named after.
/// </summary>
public class RoadScriptTests
{
    /// <summary>
    /// A script, what it runs under before the boot (a developer shortcut, or none), what each
    /// shot must show, the device and services, and what must hold in every frame.
    /// </summary>
    private sealed record ScriptRow(string Path, Action<World>? Setup, Func<World, string> Detail, string[] Shots)
    {
        public string Language { get; init; } = "en";
        public string SignIn { get; init; } = "ok";
        public (Func<bool> Holds, string What)? EveryFrame { get; init; }

        /// <summary>The save the script starts from; none is a fresh data folder.</summary>
        public (string Key, object Value)[] Save { get; init; } = [];
    }

    private static string Screen(World _) => flag.flag_scene.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static readonly ScriptRow[] Table =
    [
        // shot, screen number, blocks opened, walk state
        new("road.script", null, w => $"{Screen(w)} {flag.score_Box} {flag.Hero_walk}",
        [
            "online-question 1 0 0", "title 1 0 0", "course-select 2 0 0", "character-select 3 0 0", "character-confirmed 3 0 0",
            "control-scheme 4 0 0", "control-scheme-chosen 4 0 1", "scroll-type 5 0 0", "scroll-type-ticked 5 0 0",
            "run 6 0 0", "three-blocks-open 6 3 0", "bomb 6 3 4", "game-over 6 3 4", "course-select-again 2 0 0",
        ]),
        new("screens/settings.script", null, Screen,
        [
            "village 8", "settings-sound-and-language 12", "settings-french 12", "settings-controls 12",
            "settings-controls-fixed 12", "settings-online 12", "village-again 8",
        ]),
        new("screens/ending.script", world => DevEnding.Install(world, 1, 0), Screen,
        [
            "run-at-goal 6", "ending-falls -1", "ending-castle -1", "clear-panel -1", "course-select 2",
        ]),
        // shot, screen number, coins in hand
        new("screens/bar.script", null, w => $"{Screen(w)} {flag.flag_coin}",
        [
            "village 8 300", "bar 21 300", "guest-chosen 21 300", "fed-once 21 200", "joined 21 100", "village-again 8 100",
        ]),
        new("screens/ranking.script", null, Screen, ["online-question 1", "ranking 13", "village-again 8"]),
        new("screens/credits.script", null, Screen, ["credits 11", "village-again 8"]),
        new("screens/sign-in-failure.script", null, w => $"{Screen(w)} {(w.Find(SignInFailure.InstanceName) != null ? "dialog" : "-")}",
            ["title 1 -", "failure-dialog 2 dialog", "course-select 2 -"]) { SignIn = "fail" },
        new("screens/review.script", world => DevShow.Attach(world, [TemplatePaths.Run, TemplatePaths.GameOver], [("Review", "10")]), Screen,
            ["game-over 6", "review-prompt 14", "course-select 2"]) { Language = "ja" },
        new("screens/guild.script", null, w => $"{Screen(w)} {flag.flag_coin}",
            ["guild 20 300", "dialog 20 300", "advertisement 20 300", "reward 20 330", "guild-again 20 330", "village-again 8 330"]),
        // shot, screen number, coins, house tier
        new("screens/house.script", null, w => $"{Screen(w)} {flag.flag_coin} {HousePoints.Load(w.Save).Tier}",
        [
            "village-ruins 8 900 0", "ruins 22 900 0", "purchase-dialog 22 900 0", "nine-gold-counted 22 900 0", "upgrade 22 0 1",
            "cabin 22 0 1", "village-cabin 8 0 1",
        ]) { Save = [("flag_Trophy", 1), ("Review", 1), ("flag_coin", 900)] },
        // shot, screen number, stage (the course select's and the village's own values before the tutorial)
        new("tutorial.script", _ => Tutorial_Clear.instance = null, w => $"{Screen(w)} {flag.flag_game_difficulty}",
        [
            "online-question 1 0", "title 1 0", "course-select 2 0", "village 8 0", "how-to-play 10 0", "lesson-1 15 0",
            "lesson-2-coins 15 1", "lesson-3-flags 15 2", "two-flags 15 2", "lesson-4-large-attack 15 3", "long-press 15 3",
            "lesson-5-numbers 15 4", "lesson-6-hidden-bombs 15 5", "lessons-passed 15 6", "clear 15 6", "how-to-play-again 10 6",
        ]) { EveryFrame = (() => flag.Hero_walk != WalkState.Dead, "the tutorial's adventurer died") },
    ];



    public static TheoryData<string> Scripts => new(Table.Select(r => r.Path));

    private static string Docs => Repository.Docs;

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Each_window_script_finds_every_target_and_takes_each_screenshot_on_its_screen(string script)
    {
        var row = Table.Single(r => r.Path == script);
        var output = Directory.CreateTempSubdirectory("rowfall-script-").FullName;
        try
        {
            // Files the script writes land in a scratch folder, never beside the tests.
            var commands = Desktop.Script.Load(Path.Combine(Docs, row.Path))
                .Select(c => c.Kind == ScriptCommandKind.State ? c with { Argument = Path.Combine(output, Path.GetFileName(c.Argument)) } : c)
                .ToList();
            Assert.Equal(ScriptCommandKind.Quit, commands[^1].Kind);

            var data = Path.Combine(output, "data");
            if (row.Save.Length > 0) SaveJson.Write(Path.Combine(data, "save.json"), row.Save);
            using var game = new GameHost(row.Language, seed: 7, signIn: row.SignIn, dataDir: Directory.CreateDirectory(data).FullName);
            row.Setup?.Invoke(game.World);
            game.Host.Open(GameSetup.BootScene);
            var runner = new ScriptRunner(game.World, commands);
            var seen = new List<string>();
            bool Shot(string file)
            {
                seen.Add($"{Path.GetFileNameWithoutExtension(file).Split('-', 2)[^1]} {row.Detail(game.World)}");
                return true;
            }
            for (int frame = 0; !runner.QuitRequested && frame <= commands[^1].Frame; frame++)
            {
                runner.BeforeFrame(frame);
                game.Step();
                runner.AfterFrame(frame, Shot);
                if (row.EveryFrame is var (holds, what)) Assert.True(holds(), $"frame {frame}: {what}");
            }

            Assert.True(runner.QuitRequested, "the script did not reach its quit");
            Assert.Equal(row.Shots, seen);
            Assert.Empty(game.Log.Errors);
            foreach (var state in commands.Where(c => c.Kind == ScriptCommandKind.State))
                Assert.True(File.Exists(state.Argument), $"no state file {state.Argument}");
            Assert.True(SaveJson.Read(game.SavePath).ContainsKey("flag_coin"), "the save lost its coins");
        }
        finally
        {
            try { Directory.Delete(output, recursive: true); } catch (IOException) { }
        }
    }
}
