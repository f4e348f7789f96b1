using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// The game's sounds, synthesised on first use from the descriptions below (effects: square,
/// triangle, saw and noise voices with envelopes and pitch slides; music: note patterns). Each
/// clip is built once and shared.
/// </summary>
public static class GameAudio
{
    /// <summary>Effects and jingles by the name of the operation that plays them.</summary>
    public static readonly IReadOnlyDictionary<string, string> EffectClips = new Dictionary<string, string>
    {
        ["SE_Decision"] = "square duty=0.25 freq=E6 attack=0.002 decay=0.02 sustain=0.6 hold=0.03 release=0.01 volume=0.7 | square duty=0.25 freq=B6 attack=0.002 decay=0.05 sustain=0.5 hold=0.05 release=0.1 volume=0.6",
        ["SE_On_mouse"] = "triangle freq=C6>G6 attack=0.002 decay=0.02 sustain=0.4 hold=0.01 release=0.03 volume=0.4",
        ["SE_Cancel"] = "square duty=0.5 freq=G4>C4 attack=0.002 decay=0.05 sustain=0.5 hold=0.06 release=0.06 volume=0.6",
        ["SE_Coin"] = "square duty=0.5 freq=B5 attack=0.001 decay=0.02 sustain=0.7 hold=0.04 release=0.01 volume=0.6 | square duty=0.5 freq=E6 attack=0.001 decay=0.05 sustain=0.6 hold=0.12 release=0.15 volume=0.6",
        ["SE_Dig1"] = "noise freq=C3>C2 attack=0.001 decay=0.06 sustain=0.2 hold=0.02 release=0.06 volume=0.8",
        ["SE_Dig2"] = "noise freq=D3>A1 attack=0.001 decay=0.05 sustain=0.25 hold=0.03 release=0.07 volume=0.8",
        ["SE_Dig3"] = "noise freq=E3>B1 attack=0.001 decay=0.07 sustain=0.2 hold=0.02 release=0.08 volume=0.8",
        ["SE_Bomb"] = "noise freq=C3>C1 attack=0.002 decay=0.25 sustain=0.5 hold=0.25 release=0.5 volume=1.0",
        ["SE_Fall"] = "triangle freq=C6>C4 attack=0.005 decay=0.05 sustain=0.6 hold=0.25 release=0.05 volume=0.5",
        ["SE_Jump"] = "square duty=0.25 freq=C5>C6 attack=0.002 decay=0.03 sustain=0.5 hold=0.08 release=0.04 volume=0.5",
        ["SE_Landing"] = "noise freq=A2>A1 attack=0.001 decay=0.04 sustain=0.2 hold=0.01 release=0.04 volume=0.6",
        ["SE_Wind"] = "noise freq=C5>C4 attack=0.05 decay=0.1 sustain=0.5 hold=0.3 release=0.3 volume=0.5",
        ["SE_Ninja"] = "noise freq=C6>C3 attack=0.002 decay=0.05 sustain=0.4 hold=0.1 release=0.15 volume=0.6 | triangle freq=G6>C5 attack=0.002 decay=0.05 sustain=0.3 hold=0.05 release=0.1 volume=0.4",
        ["SE_Ending2"] = "square duty=0.5 freq=C5 attack=0.01 decay=0.1 sustain=0.6 hold=0.15 release=0.05 volume=0.5 | square duty=0.5 freq=E5 attack=0.01 decay=0.1 sustain=0.6 hold=0.15 release=0.05 volume=0.5 | square duty=0.5 freq=G5 attack=0.01 decay=0.1 sustain=0.6 hold=0.15 release=0.05 volume=0.5 | square duty=0.5 freq=C6 attack=0.01 decay=0.2 sustain=0.6 hold=0.4 release=0.3 volume=0.5",
        ["SE_Ending3"] = "saw freq=C3>F2 attack=0.01 decay=0.2 sustain=0.7 hold=0.4 release=0.3 volume=0.6 | noise freq=C2 attack=0.01 decay=0.2 sustain=0.4 hold=0.2 release=0.3 volume=0.5",
        ["SE_Carpenter"] = "noise freq=G3 attack=0.001 decay=0.03 sustain=0.1 hold=0.01 release=0.02 volume=0.8 | triangle freq=C5 attack=0.001 decay=0.05 sustain=0 hold=0.1 release=0.01 volume=0.1 | noise freq=G3 attack=0.001 decay=0.03 sustain=0.1 hold=0.01 release=0.02 volume=0.8",
        ["SE_Charge"] = "square duty=0.125 freq=C4>C6 attack=0.01 decay=0.05 sustain=0.6 hold=0.2 release=0.05 volume=0.4",
        ["Jingle_Title"] = "square duty=0.25 freq=C5 attack=0.005 decay=0.05 sustain=0.7 hold=0.08 release=0.02 volume=0.6 | square duty=0.25 freq=E5 attack=0.005 decay=0.05 sustain=0.7 hold=0.08 release=0.02 volume=0.6 | square duty=0.25 freq=G5 attack=0.005 decay=0.05 sustain=0.7 hold=0.08 release=0.02 volume=0.6 | square duty=0.25 freq=C6 attack=0.005 decay=0.1 sustain=0.7 hold=0.35 release=0.3 volume=0.6",
        ["Jingle_Gameclaer"] = "square duty=0.5 freq=G5 attack=0.005 decay=0.05 sustain=0.7 hold=0.1 release=0.02 volume=0.6 | square duty=0.5 freq=C6 attack=0.005 decay=0.05 sustain=0.7 hold=0.1 release=0.02 volume=0.6 | square duty=0.5 freq=E6 attack=0.005 decay=0.05 sustain=0.7 hold=0.1 release=0.02 volume=0.6 | square duty=0.5 freq=G6 attack=0.005 decay=0.2 sustain=0.7 hold=0.6 release=0.4 volume=0.6",
        ["Jingle_Gameover"] = "triangle freq=G4 attack=0.01 decay=0.1 sustain=0.7 hold=0.2 release=0.05 volume=0.7 | triangle freq=E4 attack=0.01 decay=0.1 sustain=0.7 hold=0.2 release=0.05 volume=0.7 | triangle freq=C4 attack=0.01 decay=0.1 sustain=0.7 hold=0.2 release=0.05 volume=0.7 | triangle freq=C3 attack=0.01 decay=0.3 sustain=0.6 hold=0.5 release=0.5 volume=0.7",
        ["Jingle_Good"] = "square duty=0.25 freq=E6 attack=0.002 decay=0.04 sustain=0.6 hold=0.06 release=0.02 volume=0.6 | square duty=0.25 freq=A6 attack=0.002 decay=0.1 sustain=0.6 hold=0.2 release=0.2 volume=0.6",
        ["Jingle_AD"] = "square duty=0.5 freq=C6 attack=0.002 decay=0.04 sustain=0.6 hold=0.06 release=0.02 volume=0.6 | square duty=0.5 freq=G6 attack=0.002 decay=0.04 sustain=0.6 hold=0.06 release=0.02 volume=0.6 | square duty=0.5 freq=C7 attack=0.002 decay=0.1 sustain=0.6 hold=0.25 release=0.2 volume=0.6",
    };

    private static readonly Dictionary<string, AudioClip> Built = new();

    /// <summary>The clip of an effect operation, built on first use.</summary>
    public static AudioClip Effect(string operation)
    {
        lock (Built)
        {
            if (Built.TryGetValue(operation, out var clip)) return clip;
            if (!EffectClips.TryGetValue(operation, out var description))
                throw new ArgumentException($"no effect clip for {operation}", nameof(operation));
            clip = Synth.Effect(operation, description);
            Built[operation] = clip;
            return clip;
        }
    }
}
