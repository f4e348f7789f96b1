namespace Rowfall.Engine;

public enum TextAlign { Left, Center, Right }

public enum TextVerticalAlign { Top, Middle, Bottom }

/// <summary>
/// Draws a string at its object. <see cref="FontSize"/> is in world units (the height of one
/// line of type at scale 1, about 169 screen pixels per unit at 540 x 960), so text scales with
/// the picture. The object's position is the anchor: <see cref="Alignment"/> says whether the
/// lines start, centre or end there, <see cref="VerticalAlignment"/> whether the block of lines
/// hangs below it, is centred on it or stands on it. '\n' breaks a line; with a
/// <see cref="MaxWidth"/> above 0 long lines also wrap at spaces (and between CJK characters).
/// Rotation is not applied to text.
/// </summary>
public sealed class TextRenderer : Renderer
{
    private string _text = "";

    public string Text
    {
        get => _text;
        set
        {
            _text = value ?? "";
            if (IsAlive) World.TextContent.Add(_text);
        }
    }

    /// <summary>Height of a line of type in world units.</summary>
    public float FontSize { get; set; } = 0.16f;

    public TextAlign Alignment { get; set; } = TextAlign.Center;

    public TextVerticalAlign VerticalAlignment { get; set; } = TextVerticalAlign.Middle;

    /// <summary>Distance between baselines as a multiple of <see cref="FontSize"/>.</summary>
    public float LineSpacing { get; set; } = 1.2f;

    /// <summary>Wrap width in world units; 0 wraps only at '\n'.</summary>
    public float MaxWidth { get; set; }

    protected internal override void Awake()
    {
        base.Awake();
        World.TextContent.Add(_text);
    }
}

/// <summary>
/// Every character any text of the game may show: text components add theirs as they are set,
/// and content (a string table) adds all its texts when it loads, so the window can build its
/// font atlas from just these characters and rebuild it when new ones appear.
/// </summary>
public sealed class TextCodepoints
{
    private readonly HashSet<int> _codepoints = new();

    /// <summary>Grows each time a character is seen for the first time.</summary>
    public int Version { get; private set; }

    public int Count => _codepoints.Count;

    public void Add(string? text)
    {
        if (string.IsNullOrEmpty(text)) return;
        bool grew = false;
        for (int i = 0; i < text.Length; i++)
        {
            int cp;
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            else cp = text[i];
            if (cp < 32) continue;
            grew |= _codepoints.Add(cp);
        }
        if (grew) Version++;
    }

    public void AddRange(IEnumerable<string> texts)
    {
        foreach (var t in texts) Add(t);
    }

    public bool Contains(int codepoint) => _codepoints.Contains(codepoint);

    public int[] ToArray()
    {
        var a = _codepoints.ToArray();
        Array.Sort(a);
        return a;
    }
}
