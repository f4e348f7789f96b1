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
        if (audioSource != null) audioSource.Volume = GameAudio.Playable(flag.flag_SE_vol);
        if (flag.not_click == 0) not_loop = 0;
    }

    /// <summary>How an operation holds back: most play every time they are called.</summary>
    private enum Guard { None, OncePerLock, OncePerLockWhileAlive }

    /// <summary>The operations that hold back: one bomb sound per input-lock period, and digs also silent once the adventurer is dead.</summary>
    private static readonly Dictionary<string, Guard> Guards = new()
    {
        [nameof(SE_Dig1)] = Guard.OncePerLockWhileAlive,
        [nameof(SE_Dig2)] = Guard.OncePerLockWhileAlive,
        [nameof(SE_Dig3)] = Guard.OncePerLockWhileAlive,
        [nameof(SE_Bomb)] = Guard.OncePerLock,
    };

    /// <summary>This player's operations: every effect and jingle of the effect table but the charge, which is the charge player's.</summary>
    private static readonly Dictionary<string, Guard> Operations = GameAudio.EffectClips.Keys
        .Where(name => name != nameof(PG_Sound.SE_Charge))
        .ToDictionary(name => name, name => Guards.GetValueOrDefault(name, Guard.None));

    /// <summary>Every operation's name.</summary>
    public static IEnumerable<string> OperationNames => Operations.Keys;

    public static bool IsOperation(string name) => Operations.ContainsKey(name);

    /// <summary>Plays an operation by its name ("SE_Decision"), with its guard.</summary>
    public void Play(string operation)
    {
        if (!Operations.TryGetValue(operation, out var guard))
            throw new ArgumentException($"no sound operation {operation}", nameof(operation));
        if (guard == Guard.OncePerLockWhileAlive && flag.Hero_walk == WalkState.Dead) return;
        if (guard != Guard.None)
        {
            if (not_loop == 1) return;
            not_loop = 1;
        }
        audioSource?.PlayOneShot(GameAudio.Effect(operation));
    }

    public void SE_Decision() => Play(nameof(SE_Decision));
    public void SE_On_mouse() => Play(nameof(SE_On_mouse));
    public void SE_Cancel() => Play(nameof(SE_Cancel));
    public void SE_Coin() => Play(nameof(SE_Coin));
    public void SE_Dig1() => Play(nameof(SE_Dig1));
    public void SE_Dig2() => Play(nameof(SE_Dig2));
    public void SE_Dig3() => Play(nameof(SE_Dig3));
    public void SE_Bomb() => Play(nameof(SE_Bomb));
    public void SE_Fall() => Play(nameof(SE_Fall));
    public void SE_Jump() => Play(nameof(SE_Jump));
    public void SE_Landing() => Play(nameof(SE_Landing));
    public void SE_Wind() => Play(nameof(SE_Wind));
    public void SE_Ninja() => Play(nameof(SE_Ninja));
    public void SE_Ending2() => Play(nameof(SE_Ending2));
    public void SE_Ending3() => Play(nameof(SE_Ending3));
    public void SE_Carpenter() => Play(nameof(SE_Carpenter));
    public void Jingle_Title() => Play(nameof(Jingle_Title));
    public void Jingle_Gameclaer() => Play(nameof(Jingle_Gameclaer));
    public void Jingle_Gameover() => Play(nameof(Jingle_Gameover));
    public void Jingle_Good() => Play(nameof(Jingle_Good));
    public void Jingle_AD() => Play(nameof(Jingle_AD));

    /// <summary>"sound_stop_sw": cuts every effect and jingle that is playing.</summary>
    public void sound_stop_sw() => audioSource?.Stop();

}

/// <summary>The long-press charge player on the main-scene object "PG_Sound".</summary>
public sealed class PG_Sound : Component
{
    public AudioSource? PG_AudioSource;

    public static PG_Sound Find(World world) => world.Require("PG_Sound").RequireComponent<PG_Sound>();

    protected override void Awake() => PG_AudioSource = GetComponent<AudioSource>();

    protected override void Update()
    {
        if (PG_AudioSource != null) PG_AudioSource.Volume = GameAudio.Playable(flag.flag_SE_vol);
    }

    public void SE_Charge() => PG_AudioSource?.PlayOneShot(GameAudio.Effect(nameof(SE_Charge)));

    public void sound_stop_sw() => PG_AudioSource?.Stop();
}
