using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// The effect player on the main-scene object "Sound": one-shot effects and jingles, all on the
/// object's one audio source, over whatever already plays. One dig or bomb sound plays per
/// input-lock period, and dig sounds are silent once the adventurer is dead.
/// </summary>
public sealed class Sound : Component
{
    public AudioSource? audioSource;

    /// <summary>1 from a dig or bomb sound until a frame begins with the lock free.</summary>
    public int not_loop;

    /// <summary>The player on the object "Sound"; a missing object ends the caller's step.</summary>
    public static Sound Find(World world) => world.Require("Sound").RequireComponent<Sound>();

    protected override void Awake() => audioSource = GetComponent<AudioSource>();

    protected override void Update()
    {
        if (audioSource != null) audioSource.Volume = flag.flag_SE_vol;
        if (flag.not_click == 0) not_loop = 0;
    }

    /// <summary>The operations by name; buttons name their tap sound this way.</summary>
    private static readonly Dictionary<string, Action<Sound>> Operations = new()
    {
        [nameof(SE_Decision)] = s => s.SE_Decision(),
        [nameof(SE_On_mouse)] = s => s.SE_On_mouse(),
        [nameof(SE_Cancel)] = s => s.SE_Cancel(),
        [nameof(SE_Coin)] = s => s.SE_Coin(),
        [nameof(SE_Dig1)] = s => s.SE_Dig1(),
        [nameof(SE_Dig2)] = s => s.SE_Dig2(),
        [nameof(SE_Dig3)] = s => s.SE_Dig3(),
        [nameof(SE_Bomb)] = s => s.SE_Bomb(),
        [nameof(SE_Fall)] = s => s.SE_Fall(),
        [nameof(SE_Jump)] = s => s.SE_Jump(),
        [nameof(SE_Landing)] = s => s.SE_Landing(),
        [nameof(SE_Wind)] = s => s.SE_Wind(),
        [nameof(SE_Ninja)] = s => s.SE_Ninja(),
        [nameof(SE_Ending2)] = s => s.SE_Ending2(),
        [nameof(SE_Ending3)] = s => s.SE_Ending3(),
        [nameof(SE_Carpenter)] = s => s.SE_Carpenter(),
        [nameof(Jingle_Title)] = s => s.Jingle_Title(),
        [nameof(Jingle_Gameclaer)] = s => s.Jingle_Gameclaer(),
        [nameof(Jingle_Gameover)] = s => s.Jingle_Gameover(),
        [nameof(Jingle_Good)] = s => s.Jingle_Good(),
        [nameof(Jingle_AD)] = s => s.Jingle_AD(),
    };

    /// <summary>Every operation's name.</summary>
    public static IEnumerable<string> OperationNames => Operations.Keys;

    public static bool IsOperation(string name) => Operations.ContainsKey(name);

    /// <summary>Plays an operation by its name ("SE_Decision"), with its guard.</summary>
    public void Play(string operation)
    {
        if (!Operations.TryGetValue(operation, out var play))
            throw new ArgumentException($"no sound operation {operation}", nameof(operation));
        play(this);
    }

    public void SE_Decision() => Once(nameof(SE_Decision));
    public void SE_On_mouse() => Once(nameof(SE_On_mouse));
    public void SE_Cancel() => Once(nameof(SE_Cancel));
    public void SE_Coin() => Once(nameof(SE_Coin));
    public void SE_Dig1() => Dig(nameof(SE_Dig1));
    public void SE_Dig2() => Dig(nameof(SE_Dig2));
    public void SE_Dig3() => Dig(nameof(SE_Dig3));

    public void SE_Bomb()
    {
        if (not_loop == 1) return;
        not_loop = 1;
        Once(nameof(SE_Bomb));
    }

    public void SE_Fall() => Once(nameof(SE_Fall));
    public void SE_Jump() => Once(nameof(SE_Jump));
    public void SE_Landing() => Once(nameof(SE_Landing));
    public void SE_Wind() => Once(nameof(SE_Wind));
    public void SE_Ninja() => Once(nameof(SE_Ninja));
    public void SE_Ending2() => Once(nameof(SE_Ending2));
    public void SE_Ending3() => Once(nameof(SE_Ending3));
    public void SE_Carpenter() => Once(nameof(SE_Carpenter));
    public void Jingle_Title() => Once(nameof(Jingle_Title));
    public void Jingle_Gameclaer() => Once(nameof(Jingle_Gameclaer));
    public void Jingle_Gameover() => Once(nameof(Jingle_Gameover));
    public void Jingle_Good() => Once(nameof(Jingle_Good));
    public void Jingle_AD() => Once(nameof(Jingle_AD));

    /// <summary>"sound_stop_sw": cuts every effect and jingle that is playing.</summary>
    public void sound_stop_sw() => audioSource?.Stop();

    private void Dig(string operation)
    {
        if (flag.Hero_walk == WalkState.Dead || not_loop == 1) return;
        not_loop = 1;
        Once(operation);
    }

    private void Once(string operation) => audioSource?.PlayOneShot(GameAudio.Effect(operation));
}

/// <summary>The long-press charge player on the main-scene object "PG_Sound".</summary>
public sealed class PG_Sound : Component
{
    public AudioSource? PG_AudioSource;

    public static PG_Sound Find(World world) => world.Require("PG_Sound").RequireComponent<PG_Sound>();

    protected override void Awake() => PG_AudioSource = GetComponent<AudioSource>();

    protected override void Update()
    {
        if (PG_AudioSource != null) PG_AudioSource.Volume = flag.flag_SE_vol;
    }

    public void SE_Charge() => PG_AudioSource?.PlayOneShot(GameAudio.Effect(nameof(SE_Charge)));

    public void sound_stop_sw() => PG_AudioSource?.Stop();
}
