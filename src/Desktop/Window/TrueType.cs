using System.Buffers.Binary;

namespace Rowfall.Desktop.Window;

/// <summary>
/// What the window needs to know about a TrueType file before handing it to the rasteriser:
/// which characters it has (its cmap) and its vertical metrics (hhea), so two fonts can be
/// merged into one atlas with the characters split between them and their baselines lined up.
/// </summary>
public sealed class TrueType
{
    private readonly (int First, int Last)[] _ranges;

    private TrueType((int, int)[] ranges, int ascent, int descent)
    {
        _ranges = ranges;
        Ascent = ascent;
        Descent = descent;
    }

    /// <summary>Ascender above the baseline, font units.</summary>
    public int Ascent { get; }

    /// <summary>Descender below the baseline, font units (negative).</summary>
    public int Descent { get; }

    /// <summary>Where the baseline lies below the top of a line, as a fraction of the line's height.</summary>
    public float BaselineFraction => Ascent - Descent == 0 ? 0.8f : Ascent / (float)(Ascent - Descent);

    public int CodepointCount => _ranges.Sum(r => r.Last - r.First + 1);

    /// <summary>A font collection (.ttc) holds several fonts; the rasteriser takes single fonts only.</summary>
    public static bool IsCollection(ReadOnlySpan<byte> data) =>
        data.Length >= 4 && data[0] == 't' && data[1] == 't' && data[2] == 'c' && data[3] == 'f';

    public bool Has(int codepoint)
    {
        int lo = 0, hi = _ranges.Length - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            var r = _ranges[mid];
            if (codepoint < r.First) hi = mid - 1;
            else if (codepoint > r.Last) lo = mid + 1;
            else return true;
        }
        return false;
    }

    /// <summary>Reads a .ttf or .otf file; throws <see cref="InvalidDataException"/> when it is not one.</summary>
    public static TrueType Parse(ReadOnlySpan<byte> data)
    {
        if (IsCollection(data)) throw new InvalidDataException("a font collection (.ttc), not a single font");
        if (data.Length < 12) throw new InvalidDataException("too short for a font");
        uint version = U32(data, 0);
        if (version is not (0x00010000u or 0x4F54544Fu or 0x74727565u)) throw new InvalidDataException("not a TrueType or OpenType font");
        int numTables = U16(data, 4);
        int cmap = -1, hhea = -1;
        for (int i = 0; i < numTables; i++)
        {
            int rec = 12 + i * 16;
            if (rec + 16 > data.Length) throw new InvalidDataException("truncated table directory");
            uint tag = U32(data, rec);
            int offset = (int)U32(data, rec + 8);
            if (tag == 0x636D6170) cmap = offset;        // 'cmap'
            else if (tag == 0x68686561) hhea = offset;   // 'hhea'
        }
        if (cmap < 0) throw new InvalidDataException("no character map");
        int ascent = 800, descent = -200;
        if (hhea >= 0 && hhea + 8 <= data.Length)
        {
            ascent = (short)U16(data, hhea + 4);
            descent = (short)U16(data, hhea + 6);
        }
        return new TrueType(ReadCmap(data, cmap), ascent, descent);
    }

    private static (int, int)[] ReadCmap(ReadOnlySpan<byte> d, int cmap)
    {
        int count = U16(d, cmap + 2);
        int best = -1, bestRank = -1;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(d, rec), encoding = U16(d, rec + 2);
            int sub = cmap + (int)U32(d, rec + 4);
            if (sub + 2 > d.Length) continue;
            int format = U16(d, sub);
            // Prefer a full Unicode table (format 12), then the Basic Multilingual Plane one.
            int rank = (platform, encoding, format) switch
            {
                (3, 10, 12) or (0, 4, 12) or (0, 6, 12) => 3,
                (0, _, 12) => 2,
                (3, 1, 4) or (0, _, 4) => 1,
                _ => -1,
            };
            if (rank > bestRank) { bestRank = rank; best = sub; }
        }
        if (best < 0) throw new InvalidDataException("no Unicode character map");
        var ranges = U16(d, best) == 12 ? Format12(d, best) : Format4(d, best);
        return Merge(ranges);
    }

    private static List<(int, int)> Format4(ReadOnlySpan<byte> d, int t)
    {
        var ranges = new List<(int, int)>();
        int segX2 = U16(d, t + 6);
        int ends = t + 14, starts = ends + segX2 + 2, deltas = starts + segX2, rangeOffsets = deltas + segX2;
        for (int s = 0; s < segX2 / 2; s++)
        {
            int end = U16(d, ends + s * 2), start = U16(d, starts + s * 2);
            int delta = (short)U16(d, deltas + s * 2);
            int roAt = rangeOffsets + s * 2;
            int ro = U16(d, roAt);
            if (start == 0xFFFF) continue;
            int runStart = -1;
            for (int c = start; c <= end; c++)
            {
                int glyph;
                if (ro == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    int at = roAt + ro + (c - start) * 2;
                    glyph = at + 2 <= d.Length ? U16(d, at) : 0;
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) { if (runStart < 0) runStart = c; }
                else if (runStart >= 0) { ranges.Add((runStart, c - 1)); runStart = -1; }
            }
            if (runStart >= 0) ranges.Add((runStart, end));
        }
        return ranges;
    }

    private static List<(int, int)> Format12(ReadOnlySpan<byte> d, int t)
    {
        var ranges = new List<(int, int)>();
        int groups = (int)U32(d, t + 12);
        for (int g = 0; g < groups; g++)
        {
            int at = t + 16 + g * 12;
            if (at + 12 > d.Length) break;
            int first = (int)U32(d, at), last = (int)U32(d, at + 4);
            uint glyph = U32(d, at + 8);
            if (glyph == 0) first++; // the first character of this group maps to the missing glyph
            if (first <= last) ranges.Add((first, last));
        }
        return ranges;
    }

    private static (int, int)[] Merge(List<(int First, int Last)> ranges)
    {
        ranges.Sort();
        var merged = new List<(int, int)>();
        foreach (var r in ranges)
        {
            if (merged.Count > 0 && r.First <= merged[^1].Item2 + 1)
                merged[^1] = (merged[^1].Item1, Math.Max(merged[^1].Item2, r.Last));
            else merged.Add(r);
        }
        return merged.ToArray();
    }

    private static int U16(ReadOnlySpan<byte> d, int at) =>
        at + 2 <= d.Length && at >= 0 ? BinaryPrimitives.ReadUInt16BigEndian(d[at..]) : throw new InvalidDataException("truncated font");

    private static uint U32(ReadOnlySpan<byte> d, int at) =>
        at + 4 <= d.Length && at >= 0 ? BinaryPrimitives.ReadUInt32BigEndian(d[at..]) : throw new InvalidDataException("truncated font");
}
