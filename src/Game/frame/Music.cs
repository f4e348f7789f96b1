using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// The menu music, one registered object from the first course select to the next title or run
/// screen. Its track follows the screen: course select, the village (also how-to-play) and the
/// tutorial run; it stops while the tutorial's stage value is 7. Its volume is
/// <see cref="flag.flag_BGM_vol"/> every frame. "music_off_sw" mutes it at once and
/// "music_on_sw" fades it back in by 0.002 a frame up to where it was when the music started.
/// </summary>
public sealed class BGM_Menu : Component
{
    public const float FadeInStep = 0.002f;

    /// <summary>The registered menu music; a removed one counts as none.</summary>
    public static BGM_Menu? instance;

    /// <summary>The audio source; the template's reference, replaced at creation by the object's own.</summary>
    public AudioSource? BGMSource;

    /// <summary>0 while the course-select or tutorial track is chosen, 1 while the village track is.</summary>
    public int not_loop;

    /// <summary>1 while no fade-in runs.</summary>
    public int volume_not_loop = 1;

    /// <summary>The music volume as it was before this object's first frame.</summary>
    public float BGM_volume;

    /// <summary>
    /// The tracks this object knows, by clip number: 0 course select, 1 to 6 the depth tracks, 7 the
    /// village (also how-to-play), 8 the tutorial.
    /// </summary>
    public readonly string[] audioClip =
    [
        GameAudio.CourseSelectTrack,
        GameAudio.DepthTrack(1), GameAudio.DepthTrack(2), GameAudio.DepthTrack(3),
        GameAudio.DepthTrack(4), GameAudio.DepthTrack(5), GameAudio.DepthTrack(6),
        GameAudio.VillageTrack,
        GameAudio.TutorialTrack,
    ];

    private const int CourseSelectClip = 0, VillageClip = 7, TutorialClip = 8;

    /// <summary>The run's deeper tracks, which the menus do not need.</summary>
    private static readonly Range DeepDepthClips = 3..7;

    /// <summary>The registered menu music of a world, if it is alive and not on its way out.</summary>
    public static BGM_Menu? Registered(World world) =>
        SingleInstance.IsLive(instance, world) ? instance : null;

    protected override void Awake()
    {
        if (Registered(World) != null)
        {
            // A copy: it goes at the end of the frame without a sound, leaving the music as it is.
            Enabled = false;
            Destroy(Owner);
            return;
        }
        instance = this;
        var own = Owner.RequireComponent<AudioSource>();
        (BGMSource ?? own).Volume = GameAudio.Playable(flag.flag_BGM_vol);
        BGMSource = own;
        // The run's deeper tracks are not needed in the menus.
        foreach (var track in audioClip[DeepDepthClips])
            GameAudio.UnloadMusicData(track);
        BGMSource.Stop();
        BGMSource.Clip = GameAudio.Music(audioClip[CourseSelectClip]);
        BGMSource.Play();
    }

    protected override void Start() => BGM_volume = flag.flag_BGM_vol;

    protected override void Update()
    {
        if (flag.flag_scene is Screens.Title or Screens.Run) Destroy(Owner);

        if (flag.flag_BGM_vol <= BGM_volume && volume_not_loop == 0) flag.flag_BGM_vol += FadeInStep;
        else volume_not_loop = 1;

        var source = BGMSource!;
        if (flag.flag_scene == Screens.CourseSelect && not_loop == 1)
        {
            Switch(audioClip[CourseSelectClip]);
            not_loop = 0;
        }
        else if (flag.flag_scene is Screens.Village or Screens.HowToPlay && not_loop == 0)
        {
            Switch(audioClip[VillageClip]);
            not_loop = 1;
        }
        else if (flag.flag_scene == Screens.TutorialRun && not_loop == 1)
        {
            Switch(audioClip[TutorialClip]);
            not_loop = 0;
        }
        else if (flag.flag_game_difficulty == 7 && source.IsPlaying)
        {
            source.Stop();
        }

        source.Volume = GameAudio.Playable(flag.flag_BGM_vol);
    }

    private void Switch(string track)
    {
        var source = BGMSource!;
        source.Stop();
        source.Clip = GameAudio.Music(track);
        source.Play();
    }

    /// <summary>Mutes the music at once (an advertisement opens); nothing is saved.</summary>
    public void music_off_sw()
    {
        volume_not_loop = 1;
        flag.flag_BGM_vol = 0f;
    }

    /// <summary>Lets the fade-in bring the music back (an advertisement closed).</summary>
    public void music_on_sw() => volume_not_loop = 0;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}

/// <summary>
/// The run's depth music: a chain of six tracks, one at a time, darker the deeper the run goes.
/// Each track reads the music volume once, before its first frame; once the depth reaches its
/// threshold it fades out by 0.02 a second and, when silent, hands over to the next track's
/// template. A track goes with the run, with the adventurer's death, and off the run screen.
/// The members differ only by their row of <see cref="Rows"/>.
/// </summary>
public abstract class BGM_S : Component
{
    public const float FadeOutPerSecond = 0.02f;

    /// <summary>
    /// One track of the chain: its number; whether it starts playing at creation and whether
    /// again 0.1 s after its first frame; whether it fetches the next track ahead at creation;
    /// whether the how-to-play screen keeps it; the depth its fade-out starts at, and the next
    /// track's template (none for the last); whether it lets go of its clip when it hands over.
    /// </summary>
    public sealed record DepthRow(int Track, bool PlaysAtCreation, bool PlaysAfterStart, bool LoadsNext,
        bool KeptOnHowToPlay, int? FadeFrom, string? Next, bool UnloadsAtHandover);

    public static readonly IReadOnlyList<DepthRow> Rows =
    [
        new(1, PlaysAtCreation: true, PlaysAfterStart: false, LoadsNext: true, KeptOnHowToPlay: true, FadeFrom: 101, Next: "prefab/BGM_S2", UnloadsAtHandover: false),
        new(2, PlaysAtCreation: false, PlaysAfterStart: true, LoadsNext: true, KeptOnHowToPlay: false, FadeFrom: 201, Next: "prefab/BGM_S3", UnloadsAtHandover: true),
        new(3, PlaysAtCreation: false, PlaysAfterStart: true, LoadsNext: true, KeptOnHowToPlay: false, FadeFrom: 301, Next: "prefab/BGM_S4", UnloadsAtHandover: true),
        new(4, PlaysAtCreation: false, PlaysAfterStart: true, LoadsNext: true, KeptOnHowToPlay: false, FadeFrom: 401, Next: "prefab/BGM_S5", UnloadsAtHandover: true),
        new(5, PlaysAtCreation: false, PlaysAfterStart: true, LoadsNext: true, KeptOnHowToPlay: false, FadeFrom: 501, Next: "prefab/BGM_S6", UnloadsAtHandover: true),
        new(6, PlaysAtCreation: true, PlaysAfterStart: true, LoadsNext: false, KeptOnHowToPlay: false, FadeFrom: null, Next: null, UnloadsAtHandover: false),
    ];

    protected BGM_S(int track) => Row = Rows[track - 1];

    public DepthRow Row { get; }

    /// <summary>The object's own audio source.</summary>
    public AudioSource? BGMSource;

    /// <summary>The track's current volume.</summary>
    public float BGM_volume;

    /// <summary>The tracks by clip number: 0 course select, k the depth track k; track k plays clip k.</summary>
    public readonly string[] audioClip =
    [
        GameAudio.CourseSelectTrack,
        GameAudio.DepthTrack(1), GameAudio.DepthTrack(2), GameAudio.DepthTrack(3),
        GameAudio.DepthTrack(4), GameAudio.DepthTrack(5), GameAudio.DepthTrack(6),
    ];

    /// <summary>The track of a clip by its number.</summary>
    public string Clip(int field) => field >= 0 && field < audioClip.Length
        ? audioClip[field]
        : throw new ArgumentOutOfRangeException(nameof(field));

    /// <summary>The component of track k (1 to 6).</summary>
    public static BGM_S Create(int track) => track switch
    {
        1 => new BGM_S1(), 2 => new BGM_S2(), 3 => new BGM_S3(),
        4 => new BGM_S4(), 5 => new BGM_S5(), 6 => new BGM_S6(),
        _ => throw new ArgumentOutOfRangeException(nameof(track)),
    };

    protected override void Awake()
    {
        BGMSource = Owner.RequireComponent<AudioSource>();
        if (Row.LoadsNext) GameAudio.LoadMusicData(Clip(Row.Track + 1));
        if (Row.PlaysAtCreation)
        {
            BGMSource.Stop();
            PlayOwnTrack();
        }
    }

    protected override void Start()
    {
        BGM_volume = GameAudio.Playable(flag.flag_BGM_vol);
        if (Row.PlaysAfterStart) Invoke(PlayOwnTrack, 0.1f);
    }

    private void PlayOwnTrack()
    {
        BGMSource!.Clip = GameAudio.Music(Clip(Row.Track));
        BGMSource.Play();
    }

    protected override void Update()
    {
        bool howToPlay = Row.KeptOnHowToPlay && flag.flag_scene == Screens.HowToPlay;
        if ((flag.flag_scene != Screens.Run && !howToPlay) || (howToPlay && flag.flag_game_difficulty >= 7) || flag.Hero_walk == WalkState.Dead)
            Destroy(Owner);

        var source = BGMSource!;
        source.Volume = BGM_volume;

        if (Row.FadeFrom is not int from || flag.score_Depth < from) return;
        BGM_volume -= FadeOutPerSecond * DeltaTime;
        if (BGM_volume > 0f) return;
        if (Row.UnloadsAtHandover) GameAudio.UnloadMusicData(Clip(Row.Track));
        source.Stop();
        World.Instantiate(Row.Next!, Vector3.Zero);
        Destroy(Owner);
    }
}

public sealed class BGM_S1() : BGM_S(1);
public sealed class BGM_S2() : BGM_S(2);
public sealed class BGM_S3() : BGM_S(3);
public sealed class BGM_S4() : BGM_S(4);
public sealed class BGM_S5() : BGM_S(5);
public sealed class BGM_S6() : BGM_S(6);

/// <summary>The music's templates: the menu music, the depth tracks after the first, and the first track's place in the run.</summary>
public static class MusicTemplates
{
    public const string MenuTemplate = TemplatePaths.MenuMusic;

    /// <summary>The name of the first depth track's object in the run template.</summary>
    public const string FirstTrackObject = "BGM_S1";

    public static void Register(World world)
    {
        world.Templates.Register(MenuTemplate, root =>
        {
            var source = root.AddComponent(new AudioSource { Loop = true });
            root.AddComponent(new BGM_Menu { BGMSource = source });
        });
        for (int k = 2; k <= 6; k++)
        {
            int track = k;
            world.Templates.Register("prefab/BGM_S" + track, root => AddTrack(root, track));
        }
    }

    /// <summary>The run's part: it carries the first depth track from its start.</summary>
    public static void BuildDepthMusic(RunTemplateContext run) => AddTrack(run.World.CreateObject(FirstTrackObject, run.Root), 1);

    private static void AddTrack(SceneObject obj, int track)
    {
        obj.AddComponent(new AudioSource { Loop = true, Volume = GameAudio.Playable(flag.flag_BGM_vol) });
        obj.AddComponent(BGM_S.Create(track));
    }
}
