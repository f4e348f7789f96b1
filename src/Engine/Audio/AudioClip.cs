namespace Rowfall.Engine;

/// <summary>A sound held in memory: mono float samples (-1..1) at a sample rate.</summary>
public sealed class AudioClip
{
    private float? _peak;

    public AudioClip(string name, int sampleRate, float[] samples)
    {
        if (sampleRate <= 0) throw new ArgumentException($"clip {name}: sample rate {sampleRate}");
        Name = name;
        SampleRate = sampleRate;
        Samples = samples;
    }

    public string Name { get; }
    public int SampleRate { get; }

    /// <summary>Mono samples; the clip owns them and they are not changed after creation.</summary>
    public float[] Samples { get; }

    public int SampleCount => Samples.Length;

    /// <summary>Length in seconds.</summary>
    public float Length => Samples.Length / (float)SampleRate;

    /// <summary>Largest absolute sample value.</summary>
    public float Peak => _peak ??= Samples.Length == 0 ? 0f : Samples.Max(MathF.Abs);

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
