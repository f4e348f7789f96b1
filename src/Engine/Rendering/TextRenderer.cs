using System.Globalization;
using System.Runtime.CompilerServices;

namespace Rowfall.Engine;

public enum TextAlign { Left, Center, Right }

public enum TextVerticalAlign { Top, Middle, Bottom }

/// <summary>
/// Draws a text at its object: a string given whole (<see cref="Text"/>), or characters written
/// into the component's own buffer (<see cref="SetText(ReadOnlySpan{char})"/>, or an interpolated
/// <c>SetText($"{n}m")</c>), so a number that changes every frame makes no garbage.
/// <see cref="FontSize"/> is in world units (the height of one line of type at scale 1, about
/// 169 screen pixels per unit at 540 x 960), so text scales with the picture. The object's position is the anchor: <see cref="Alignment"/> says whether the
/// lines start, centre or end there, <see cref="VerticalAlignment"/> whether the block of lines
/// hangs below it, is centred on it or stands on it. '\n' breaks a line; with a
/// <see cref="MaxWidth"/> above 0 long lines also wrap at spaces (and between CJK characters).
/// Rotation is not applied to text.
/// </summary>
public sealed class TextRenderer : Renderer
{
    // The characters shown are either a string given whole (_string, _owned false) or written
    // into _chars (_owned true); then _string is made from them only when Text is read, and kept
    // until the next change. _spare is the buffer the next written text goes into, swapped in
    // when it differs from what is shown.
    private string? _string = "";
    private char[] _chars = [];
    private char[] _spare = [];
    private int _length;
    private bool _owned;

    /// <summary>The text shown, as a string (made from written characters when first read after a change).</summary>
    public string Text
    {
        get => _string ??= new string(_chars, 0, _length);
        set
        {
            _string = value ?? "";
            _owned = false;
            if (IsAlive) World.TextContent.Add(_string);
        }
    }

    /// <summary>The characters shown, read without making a string.</summary>
    public ReadOnlySpan<char> Characters => _owned ? _chars.AsSpan(0, _length) : _string.AsSpan();

    /// <summary>Shows a copy of <paramref name="characters"/>; the same characters as shown change nothing.</summary>
    public void SetText(ReadOnlySpan<char> characters)
    {
        if (characters.SequenceEqual(Characters)) return;
        characters.CopyTo(Spare(0, characters.Length));
        Commit(characters.Length);
    }

    /// <summary>
    /// Shows an interpolated text written straight into this component's own buffer, numbers in
    /// the invariant culture (<c>text.SetText($"{coins}G")</c>): no string is made.
    /// </summary>
    public void SetText([InterpolatedStringHandlerArgument("")] ref Writer text)
    {
        if (!ReferenceEquals(text.Into, this)) throw new ArgumentException("the text was written for another text component", nameof(text));
        if (_spare.AsSpan(0, text.Length).SequenceEqual(Characters)) return;
        Commit(text.Length);
    }

    /// <summary>Shows what another text shows: its string when it has one, else a copy of its characters.</summary>
    public void CopyText(TextRenderer from)
    {
        if (from._owned && from._string == null) SetText(from.Characters);
        else if (!ReferenceEquals(_string, from._string) || _owned) Text = from._string!;
    }

    private void Commit(int length)
    {
        (_chars, _spare) = (_spare, _chars);
        _length = length;
        _owned = true;
        _string = null;
        if (IsAlive) World.TextContent.Add(Characters);
    }

    private Span<char> Spare(int length, int atLeast)
    {
        if (_spare.Length < atLeast)
        {
            var grown = new char[Math.Max(atLeast, Math.Max(16, 2 * _spare.Length))];
            _spare.AsSpan(0, length).CopyTo(grown);
            _spare = grown;
        }
        return _spare;
    }

    /// <summary>Writes an interpolated text into a <see cref="TextRenderer"/>'s spare buffer.</summary>
    [InterpolatedStringHandler]
    public ref struct Writer
    {
        private readonly TextRenderer _into;

        public Writer(int literalLength, int formattedCount, TextRenderer into)
        {
            _into = into;
            Length = 0;
            into.Spare(0, literalLength + 8 * formattedCount);
        }

        public int Length { get; private set; }

        internal TextRenderer Into => _into;

        public void AppendLiteral(string value) => AppendFormatted(value.AsSpan());

        public void AppendFormatted(ReadOnlySpan<char> value)
        {
            value.CopyTo(_into.Spare(Length, Length + value.Length)[Length..]);
            Length += value.Length;
        }

        public void AppendFormatted(string? value) => AppendFormatted(value.AsSpan());

        public void AppendFormatted<T>(T value, string? format = null) where T : ISpanFormattable
        {
            int written;
            while (!value.TryFormat(_into.Spare(Length, Length)[Length..], out written, format, CultureInfo.InvariantCulture))
                _into.Spare(Length, 2 * _into._spare.Length + 16);
            Length += written;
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
        World.TextContent.Add(Characters);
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

    public void Add(string? text) => Add(text.AsSpan());

    public void Add(ReadOnlySpan<char> text)
    {
        if (text.IsEmpty) return;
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
