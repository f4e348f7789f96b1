namespace Rowfall.Desktop.Window;

/// <summary>
/// A rectangle of whole target pixels: columns <see cref="X0"/> to <see cref="X1"/> - 1, rows
/// <see cref="Y0"/> to <see cref="Y1"/> - 1 (y down). Empty when either side has no pixel.
/// </summary>
public readonly record struct PixelRect(int X0, int Y0, int X1, int Y1)
{
    public static readonly PixelRect Empty = new(0, 0, 0, 0);

    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;
    public int Width => Math.Max(0, X1 - X0);
    public int Height => Math.Max(0, Y1 - Y0);
    public long Area => (long)Width * Height;

    public PixelRect Intersect(PixelRect o)
    {
        var r = new PixelRect(Math.Max(X0, o.X0), Math.Max(Y0, o.Y0), Math.Min(X1, o.X1), Math.Min(Y1, o.Y1));
        return r.IsEmpty ? Empty : r;
    }

    public bool Contains(PixelRect o) => o.IsEmpty || (X0 <= o.X0 && Y0 <= o.Y0 && o.X1 <= X1 && o.Y1 <= Y1);
}

/// <summary>
/// The pixels that opaque pictures drawn later will set whatever lies under them, so that what is
/// drawn before need not be. Pictures are added front to back (the last one drawn first); each
/// earlier one asks what of it is left showing. Only what surely covers a pixel counts (its
/// centre well inside the picture), and what an earlier picture may reach is taken generously
/// (see <see cref="Quad2.SurePixels"/> and <see cref="Quad2.ReachPixels"/>), so a pixel that
/// rounding could give either way is always drawn.
/// </summary>
public sealed class OcclusionMap
{
    private readonly List<PixelRect> _covers = new();
    private readonly List<PixelRect> _near = new();
    private readonly List<int> _bands = new();
    private readonly List<(int From, int To)> _spans = new();

    /// <summary>
    /// The least number of pixels a scissor around a partly covered picture must save: a scissor
    /// costs a draw call of its own, a few pixels do not.
    /// </summary>
    public const int MinTrimPixels = 4096;

    public int Count => _covers.Count;

    public void Clear() => _covers.Clear();

    /// <summary>
    /// Takes the next picture from the front of a <paramref name="width"/> x
    /// <paramref name="height"/> target: returns the bounding box of what of it shows (empty when
    /// nothing does) with every pixel it could reach; an opaque one hides what it surely covers
    /// from the pictures taken after it (drawn before it).
    /// </summary>
    public PixelRect Next(Quad2 quad, bool opaque, int width, int height, out PixelRect reach)
    {
        reach = quad.ReachPixels(width, height);
        var showing = Showing(reach);
        if (opaque && !showing.IsEmpty) Add(quad.SurePixels(width, height));
        return showing;
    }

    /// <summary>Whether drawing only <paramref name="showing"/> of <paramref name="reach"/> saves enough to be worth a scissor.</summary>
    public static bool WorthTrimming(PixelRect reach, PixelRect showing) =>
        !showing.IsEmpty && reach.Area - showing.Area >= MinTrimPixels;

    /// <summary>Pixels an opaque picture drawn after everything still to be asked about sets.</summary>
    public void Add(PixelRect covered)
    {
        if (!covered.IsEmpty) _covers.Add(covered);
    }

    /// <summary>
    /// The bounding box of the part of <paramref name="reach"/> that no cover added so far hides:
    /// empty when all of it is hidden, <paramref name="reach"/> itself when its corners show.
    /// </summary>
    public PixelRect Showing(PixelRect reach)
    {
        if (reach.IsEmpty) return PixelRect.Empty;
        _near.Clear();
        foreach (var c in _covers)
        {
            var part = c.Intersect(reach);
            if (part.IsEmpty) continue;
            if (part == reach) return PixelRect.Empty;
            _near.Add(part);
        }
        if (_near.Count == 0) return reach;

        // Rows between any two cover edges form bands in which the covers stand the same; in
        // each band, the columns left between the covers.
        _bands.Clear();
        _bands.Add(reach.Y0);
        _bands.Add(reach.Y1);
        foreach (var c in _near)
        {
            _bands.Add(c.Y0);
            _bands.Add(c.Y1);
        }
        _bands.Sort();
        int minX = int.MaxValue, minY = int.MaxValue, maxX = int.MinValue, maxY = int.MinValue;
        for (int b = 0; b + 1 < _bands.Count; b++)
        {
            int y0 = _bands[b], y1 = _bands[b + 1];
            if (y1 <= y0) continue;
            _spans.Clear();
            foreach (var c in _near)
                if (c.Y0 <= y0 && c.Y1 >= y1) _spans.Add((c.X0, c.X1));
            if (!ShowingColumns(reach.X0, reach.X1, out int from, out int to)) continue;
            minX = Math.Min(minX, from);
            maxX = Math.Max(maxX, to);
            minY = Math.Min(minY, y0);
            maxY = Math.Max(maxY, y1);
        }
        return minX == int.MaxValue ? PixelRect.Empty : new PixelRect(minX, minY, maxX, maxY);
    }

    /// <summary>The first and one past the last column of x0..x1 outside every span, false when there is none.</summary>
    private bool ShowingColumns(int x0, int x1, out int from, out int to)
    {
        _spans.Sort(BySpanStart);
        from = -1;
        to = -1;
        int covered = x0; // every column from x0 up to here lies in some span
        foreach (var (a, b) in _spans)
        {
            if (a > covered)
            {
                if (from < 0) from = covered;
                to = Math.Min(a, x1);
            }
            covered = Math.Max(covered, b);
            if (covered >= x1) break;
        }
        if (covered < x1)
        {
            if (from < 0) from = covered;
            to = x1;
        }
        return from >= 0;
    }

    private static readonly Comparison<(int From, int To)> BySpanStart = (p, q) => p.From.CompareTo(q.From);
}
