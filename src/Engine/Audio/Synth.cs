using System.Globalization;

namespace Rowfall.Engine;

public enum Waveform { Square, Triangle, Saw, Sine, Noise }

/// <summary>A sound description that could not be read.</summary>
public sealed class SynthException(string message) : Exception(message);

/// <summary>
/// How a voice sounds: waveform (square with a duty cycle, triangle, saw, sine, or noise whose
/// pitch is how often it changes value), envelope (attack to full, decay to the sustain level,
/// release to silence; seconds), volume and optional vibrato (depth in semitones, rate in Hz).
/// </summary>
public sealed record SynthVoice
{
    public Waveform Wave { get; init; } = Waveform.Square;
    public float Duty { get; init; } = 0.5f;
    public float Attack { get; init; } = 0.005f;
    public float Decay { get; init; } = 0.05f;
    public float Sustain { get; init; } = 0.7f;
    public float Release { get; init; } = 0.05f;
    public float Volume { get; init; } = 1f;
    public float VibratoDepth { get; init; }
    public float VibratoRate { get; init; } = 6f;
    public uint Seed { get; init; } = 1;
}

/// <summary>
/// Synthesises clips in the manner of classic square-wave and noise sound chips.
///
/// Effects are one or more segments played in turn, separated by '|'. A segment is a list of
/// words: a waveform (square, triangle, saw, sine, noise) and key=value settings:
/// <c>freq=880</c> or <c>freq=C5</c>, a slide <c>freq=C5>C6</c> (even in pitch over the segment),
/// <c>duty=0.25</c>, <c>attack= decay= hold= release=</c> (seconds; hold is the time at the
/// sustain level), <c>sustain=0.5</c> (level), <c>volume=0.8</c>, <c>vibrato=0.5@6</c>
/// (semitones at Hz) and <c>seed=N</c> (noise). A segment lasts attack + decay + hold + release;
/// the clip is scaled so its peak is exactly the loudest segment's volume.
/// <code>square duty=0.25 freq=E6 hold=0.04 release=0.02 | square duty=0.25 freq=B6 hold=0.1 release=0.1 volume=0.6</code>
///
/// Music is a note pattern:
/// <code>
/// tempo 120            # beats per minute
/// steps 4              # steps per beat (4: a step is a sixteenth note)
/// volume 0.7           # peak of the mix
/// voice lead square duty=0.5 volume=0.5 decay=0.1 sustain=0.5 release=0.08
/// voice bass triangle volume=0.8
/// lead: C5 - E5 - G5 - . . | C6 - - - . . . .
/// bass: C3 . . . G2 . . .
/// </code>
/// A note (C4, F#3, Bb5) starts on its step, '-' holds it one more step, '.' is a rest and '|'
/// is only for the eye. A voice's lines join up. The clip lasts as long as the longest track;
/// shorter tracks repeat to fill it, and release tails that run past the end wrap to the start,
/// so the clip loops without a seam.
/// </summary>
public static class Synth
{
    public const int DefaultSampleRate = 22050;

    /// <summary>One segment of an effect: a voice with a pitch (sliding from start to end) held for a time.</summary>
    public sealed record Segment(SynthVoice Voice, float StartHz, float EndHz, float Hold)
    {
        public float Length => Voice.Attack + Voice.Decay + Hold + Voice.Release;
    }

    // ================================================================ effects

    public static AudioClip Effect(string name, string description, int sampleRate = DefaultSampleRate) =>
        Effect(name, ParseEffect(description), sampleRate);

    public static AudioClip Effect(string name, IReadOnlyList<Segment> segments, int sampleRate = DefaultSampleRate)
    {
        if (segments.Count == 0) throw new SynthException($"effect {name} has no segments");
        // Segment boundaries sit at their whole-clip times, so the clip's length is exact.
        var counts = new int[segments.Count];
        double end = 0;
        int done = 0;
        for (int i = 0; i < counts.Length; i++)
        {
            end += segments[i].Length;
            int boundary = (int)Math.Round(end * sampleRate);
            counts[i] = boundary - done;
            done = boundary;
        }
        var samples = new float[done];
        int offset = 0;
        for (int i = 0; i < segments.Count; i++)
        {
            var s = segments[i];
            var v = s.Voice;
            var osc = new Oscillator(v);
            int n = counts[i];
            for (int k = 0; k < n; k++)
            {
                float t = k / (float)sampleRate;
                float u = n <= 1 ? 0 : k / (float)(n - 1);
                float hz = s.StartHz == s.EndHz ? s.StartHz : s.StartHz * MathF.Pow(s.EndHz / s.StartHz, u);
                float env = Envelope(v, t, v.Attack + v.Decay + s.Hold);
                samples[offset + k] = osc.Next(hz, t, sampleRate) * env * v.Volume;
            }
            offset += n;
        }
        Normalise(samples, segments.Max(s => s.Voice.Volume));
        return new AudioClip(name, sampleRate, samples);
    }

    public static IReadOnlyList<Segment> ParseEffect(string description)
    {
        var segments = new List<Segment>();
        foreach (var part in description.Split('|'))
        {
            var words = part.Split((char[])[' ', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) throw new SynthException($"empty segment in \"{description}\"");
            float start = 440f, end = 440f, hold = 0.1f;
            var voice = ParseVoice(words, (key, value) =>
            {
                switch (key)
                {
                    case "freq":
                    {
                        var ends = value.Split('>');
                        if (ends.Length > 2) return false;
                        start = Pitch(ends[0]);
                        end = ends.Length == 2 ? Pitch(ends[1]) : start;
                        return true;
                    }
                    case "hold": hold = NonNegative(key, value); return true;
                    default: return false;
                }
            });
            var seg = new Segment(voice, start, end, hold);
            if (seg.Length <= 0) throw new SynthException($"segment \"{part.Trim()}\" has no length");
            segments.Add(seg);
        }
        return segments;
    }

    // ================================================================ music

    public static AudioClip Music(string name, string pattern, int sampleRate = DefaultSampleRate)
    {
        float tempo = 120f, peak = 0.8f;
        int stepsPerBeat = 4;
        var voices = new Dictionary<string, SynthVoice>(StringComparer.Ordinal);
        var tracks = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        var order = new List<string>();

        var lines = pattern.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int lineNo = i + 1;
            var line = lines[i];
            int hash = CommentStart(line);
            if (hash >= 0) line = line[..hash];
            line = line.Trim();
            if (line.Length == 0) continue;
            SynthException Bad(string why) => new($"{name}:{lineNo}: {why}");

            int colon = line.IndexOf(':');
            if (colon > 0)
            {
                var voiceName = line[..colon].Trim();
                if (!voices.ContainsKey(voiceName)) throw Bad($"no voice \"{voiceName}\" declared before its notes");
                if (!tracks.TryGetValue(voiceName, out var steps)) tracks[voiceName] = steps = new List<string>();
                steps.AddRange(line[(colon + 1)..].Split((char[])[' ', '\t'], StringSplitOptions.RemoveEmptyEntries).Where(t => t != "|"));
                continue;
            }
            var words = line.Split((char[])[' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
            try
            {
                switch (words[0])
                {
                    case "tempo" when words.Length == 2: tempo = Positive("tempo", words[1]); break;
                    case "steps" when words.Length == 2: stepsPerBeat = (int)Positive("steps", words[1]); break;
                    case "volume" when words.Length == 2: peak = Level("volume", words[1]); break;
                    case "voice" when words.Length >= 2:
                        voices[words[1]] = ParseVoice(words[2..], (_, _) => false);
                        order.Add(words[1]);
                        break;
                    default: throw Bad($"expected tempo, steps, volume, voice or \"NAME: notes\", not \"{line}\"");
                }
            }
            catch (SynthException ex) when (!ex.Message.StartsWith(name + ":", StringComparison.Ordinal))
            {
                throw Bad(ex.Message);
            }
        }
        if (tracks.Count == 0) throw new SynthException($"{name}: no notes");

        double stepSeconds = 60.0 / tempo / stepsPerBeat;
        int totalSteps = tracks.Values.Max(t => t.Count);
        int total = (int)Math.Round(totalSteps * stepSeconds * sampleRate);
        var mix = new float[total];

        foreach (var voiceName in order)
        {
            if (!tracks.TryGetValue(voiceName, out var steps) || steps.Count == 0) continue;
            var v = voices[voiceName];
            // The track repeats until the longest one ends.
            for (int step = 0; step < totalSteps; step++)
            {
                var token = steps[step % steps.Count];
                if (token is "-" or ".") continue;
                float hz;
                try { hz = Pitch(token); }
                catch (SynthException) { throw new SynthException($"{name}: voice {voiceName}, step {step % steps.Count + 1}: \"{token}\" is not a note, '-' or '.'"); }
                int held = 1;
                while (step + held < totalSteps && steps[(step + held) % steps.Count] == "-") held++;
                RenderNote(mix, v, hz, (int)Math.Round(step * stepSeconds * sampleRate),
                    (float)(held * stepSeconds), sampleRate);
            }
        }
        Normalise(mix, peak);
        return new AudioClip(name, sampleRate, mix);
    }

    /// <summary>A comment starts with a '#' at the start of a line or after a space ("C#4" is a note).</summary>
    private static int CommentStart(string line)
    {
        for (int i = 0; i < line.Length; i++)
            if (line[i] == '#' && (i == 0 || char.IsWhiteSpace(line[i - 1]))) return i;
        return -1;
    }

    private static void RenderNote(float[] mix, SynthVoice v, float hz, int start, float gate, int sampleRate)
    {
        int n = (int)MathF.Round((gate + v.Release) * sampleRate);
        var osc = new Oscillator(v);
        for (int k = 0; k < n; k++)
        {
            float t = k / (float)sampleRate;
            float s = osc.Next(hz, t, sampleRate) * Envelope(v, t, gate) * v.Volume;
            mix[(start + k) % mix.Length] += s;
        }
    }

    // ================================================================ shared

    /// <summary>Envelope level at time t of a note whose gate (key held) lasts gateSeconds.</summary>
    public static float Envelope(SynthVoice v, float t, float gateSeconds)
    {
        float Held(float time)
        {
            if (time < v.Attack) return v.Attack <= 0 ? 1f : time / v.Attack;
            time -= v.Attack;
            if (time < v.Decay) return 1f + (v.Sustain - 1f) * (time / v.Decay);
            return v.Sustain;
        }
        if (t < gateSeconds) return Held(t);
        float from = Held(gateSeconds);
        float r = t - gateSeconds;
        if (v.Release <= 0 || r >= v.Release) return 0f;
        return from * (1f - r / v.Release);
    }

    private static void Normalise(float[] samples, float peak)
    {
        float max = 0f;
        foreach (var s in samples) max = MathF.Max(max, MathF.Abs(s));
        if (max <= 0f) return;
        float k = peak / max;
        for (int i = 0; i < samples.Length; i++) samples[i] *= k;
    }

    private static SynthVoice ParseVoice(IEnumerable<string> words, Func<string, string, bool> extra)
    {
        var v = new SynthVoice();
        foreach (var word in words)
        {
            if (Enum.TryParse<Waveform>(word, true, out var wave) && !word.Contains('='))
            {
                v = v with { Wave = wave };
                continue;
            }
            int eq = word.IndexOf('=');
            if (eq <= 0) throw new SynthException($"\"{word}\" is neither a waveform nor key=value");
            string key = word[..eq], value = word[(eq + 1)..];
            if (extra(key, value)) continue;
            v = key switch
            {
                "duty" => v with { Duty = Math.Clamp(Number(key, value), 0.01f, 0.99f) },
                "attack" => v with { Attack = NonNegative(key, value) },
                "decay" => v with { Decay = NonNegative(key, value) },
                "sustain" => v with { Sustain = Level(key, value) },
                "release" => v with { Release = NonNegative(key, value) },
                "volume" => v with { Volume = Level(key, value) },
                "seed" => v with { Seed = Math.Max(1u, (uint)Number(key, value)) },
                "vibrato" => Vibrato(v, value),
                _ => throw new SynthException($"unknown setting \"{key}\""),
            };
        }
        return v;
    }

    private static SynthVoice Vibrato(SynthVoice v, string value)
    {
        var parts = value.Split('@');
        var depth = NonNegative("vibrato", parts[0]);
        var rate = parts.Length > 1 ? Positive("vibrato", parts[1]) : v.VibratoRate;
        return v with { VibratoDepth = depth, VibratoRate = rate };
    }

    /// <summary>A frequency in Hz from a number ("440") or a note name ("A4", "C#5", "Bb3").</summary>
    public static float Pitch(string text)
    {
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var hz) && hz > 0) return hz;
        if (text.Length >= 2 && "CDEFGAB".Contains(char.ToUpperInvariant(text[0])))
        {
            int semitone = char.ToUpperInvariant(text[0]) switch
            {
                'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, _ => 11,
            };
            int i = 1;
            if (text[i] == '#') { semitone++; i++; }
            else if (text[i] == 'b') { semitone--; i++; }
            if (int.TryParse(text.AsSpan(i), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var octave))
            {
                int midi = (octave + 1) * 12 + semitone;
                return 440f * MathF.Pow(2f, (midi - 69) / 12f);
            }
        }
        throw new SynthException($"\"{text}\" is not a frequency or a note");
    }

    private static float Number(string key, string value) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f)
            ? f
            : throw new SynthException($"{key}={value}: not a number");

    private static float NonNegative(string key, string value)
    {
        var f = Number(key, value);
        return f >= 0 ? f : throw new SynthException($"{key}={value}: must not be negative");
    }

    private static float Positive(string key, string value)
    {
        var f = Number(key, value);
        return f > 0 ? f : throw new SynthException($"{key}={value}: must be above 0");
    }

    private static float Level(string key, string value)
    {
        var f = Number(key, value);
        return f is >= 0 and <= 1 ? f : throw new SynthException($"{key}={value}: must be 0..1");
    }

    /// <summary>A phase-accumulating oscillator (so slides and vibrato stay click-free).</summary>
    private struct Oscillator(SynthVoice voice)
    {
        private double _phase;
        private uint _noise = voice.Seed;
        private float _held = 0f;
        private readonly SynthVoice _v = voice;

        public float Next(float hz, float t, int sampleRate)
        {
            if (_v.VibratoDepth > 0)
                hz *= MathF.Pow(2f, _v.VibratoDepth * MathF.Sin(2f * MathF.PI * _v.VibratoRate * t) / 12f);
            double before = _phase;
            _phase += hz / sampleRate;
            float p = (float)(_phase - Math.Floor(_phase));
            switch (_v.Wave)
            {
                case Waveform.Square: return p < _v.Duty ? 1f : -1f;
                case Waveform.Triangle: return 4f * MathF.Abs(p - 0.5f) - 1f;
                case Waveform.Saw: return 2f * p - 1f;
                case Waveform.Sine: return MathF.Sin(2f * MathF.PI * p);
                default:
                    if (before == 0 || Math.Floor(_phase) != Math.Floor(before))
                    {
                        _noise ^= _noise << 13;
                        _noise ^= _noise >> 17;
                        _noise ^= _noise << 5;
                        _held = (_noise & 0xFFFF) / 32767.5f - 1f;
                    }
                    return _held;
            }
        }
    }
}
