/*
 * Covers how TextRenderer takes text, gives it back and hands it to another component. Text goes
 * in through SetText, as an interpolated string or a span, or through the Text property; it comes
 * out as a string or as Characters. The tests check that both readings agree, that the string is
 * reused while nothing changes, and that steady rewriting allocates nothing. Each test builds and
 * disposes its own headless host, so the only state that could leak is the thread's culture, which
 * the number test restores.
 */
using System.Globalization;
using Rowfall.Engine;
using Rowfall.Engine.Tests.Core;

namespace Rowfall.Engine.Tests.Rendering;

public class WrittenTextTests
{
    private static TextRenderer Text(HeadlessHost host) => host.World.CreateObject("t").AddComponent<TextRenderer>();

    /// <summary>
    /// Each expected text shows the value plain, with the two-digit format and before a letter. The
    /// sign does not count as a digit, so -5 becomes -05; long.MinValue is included because its
    /// magnitude does not fit in a long.
    /// </summary>
    public static TheoryData<long, string> Numbers => new()
    {
        { 0, "[0|00|0G]" },
        { 7, "[7|07|7G]" },
        { -5, "[-5|-05|-5G]" },
        { 999999, "[999999|999999|999999G]" },
        { long.MinValue, "[-9223372036854775808|-9223372036854775808|-9223372036854775808G]" },
    };

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Written_numbers_read_as_the_invariant_culture_writes_them_whatever_the_players_culture(long value, string expected)
    {
        using var host = TestWorld.Make();
        var t = Text(host);
        // The culture belongs to the thread, not the host, so it is restored in a finally;
        // otherwise a failing write would leave Swedish formatting to later tests.
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // Swedish writes its minus sign as U+2212; the display never does.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("sv-SE");
            t.SetText($"[{value}|{value:00}|{value}G]");
        }
        finally { CultureInfo.CurrentCulture = culture; }
        Assert.Equal(expected, t.Text);
        Assert.Equal(expected, t.Characters.ToString());
    }

    [Fact]
    public void A_text_longer_than_its_buffer_is_written_whole()
    {
        using var host = TestWorld.Make();
        var t = Text(host);
        t.SetText($"{1}");
        // The numbers take 19, 20 and 11 characters, the literal 43 and the end 3: 96 in all,
        // right after a write of one character.
        t.SetText($"{long.MaxValue}{long.MinValue}{int.MinValue} and a literal longer than any first guess {12}m");
        Assert.Equal("9223372036854775807-9223372036854775808-2147483648 and a literal longer than any first guess 12m", t.Text);
        // Going back to one character shows that no tail of the long text stays behind.
        t.SetText($"{3}");
        Assert.Equal("3", t.Text);
    }

    [Fact]
    public void The_string_is_made_when_read_kept_until_the_text_changes_and_written_characters_reach_the_font()
    {
        using var host = TestWorld.Make();
        var t = Text(host);
        // Checked before the write, so that finding the 7 afterwards can only come from SetText.
        Assert.False(host.World.TextContent.Contains('7'));
        t.SetText($"{17}m");
        Assert.True(host.World.TextContent.Contains('7') && host.World.TextContent.Contains('m'));
        var first = t.Text;
        Assert.Same(first, t.Text);
        t.SetText($"{17}m"); // the same characters: nothing changes
        Assert.Same(first, t.Text);
        t.SetText("18m".AsSpan());
        Assert.Equal("18m", t.Text);
        Assert.NotSame(first, t.Text);

        // A string given whole is shown as it is, and the characters follow it.
        const string whole = "頑張って 𝄞";
        t.Text = whole;
        Assert.Same(whole, t.Text);
        Assert.Equal(whole, t.Characters.ToString());
        // The clef is one code point but two UTF-16 chars; the set must hold the joined value, not
        // its two halves.
        Assert.True(host.World.TextContent.Contains(0x1D11E));
    }

    [Fact]
    public void A_copy_follows_its_source_sharing_a_string_and_copying_written_characters()
    {
        using var host = TestWorld.Make();
        var source = Text(host);
        var copy = Text(host);
        source.Text = "Depth";
        copy.CopyText(source);
        Assert.Same(source.Text, copy.Text);

        source.SetText($"{42}m");
        copy.CopyText(source);
        Assert.Equal("42m", copy.Characters.ToString());
        // New digits of the same length: the copy must take them over on the next CopyText, not
        // keep its earlier 42m.
        source.SetText($"{43}m");
        copy.CopyText(source);
        Assert.Equal("43m", copy.Text);
        source.Text = "";
        copy.CopyText(source);
        Assert.True(copy.Characters.IsEmpty);
    }

    [Fact]
    public void A_text_written_for_another_component_is_refused_and_changes_nothing()
    {
        using var host = TestWorld.Make();
        var t = Text(host);
        var other = Text(host);
        t.Text = "12m";
        // The counts describe $"{13}m", one literal character and one hole, but the writer is
        // bound to the other component.
        var writer = new TextRenderer.Writer(1, 1, other);
        writer.AppendFormatted(13);
        writer.AppendLiteral("m");
        bool refused = false;
        try { t.SetText(ref writer); }
        catch (ArgumentException) { refused = true; }
        Assert.True(refused);
        Assert.Equal(("12m", ""), (t.Text, other.Text));
    }

    [Fact]
    public void Writing_a_changing_number_and_copying_it_makes_no_garbage()
    {
        using var host = TestWorld.Make();
        var t = Text(host);
        var shadow = Text(host);
        void Count(int from, int to)
        {
            for (int i = from; i < to; i++)
            {
                t.SetText($"{i / 3600}:{i / 60 % 60:00}:{i % 60:00}");
                shadow.CopyText(t);
            }
        }
        Count(0, 20); // the buffers and the font's set of characters grow once
        // The counter covers this thread alone, so tests running in parallel do not disturb it.
        // The first twenty texts already used all ten digits and the colon at the full seven
        // characters, so nothing has to grow from here on.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Count(20, 520);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The last i is 519, which is 8 * 60 + 39, hence 0:08:39.
        Assert.Equal(("0:08:39", "0:08:39"), (t.Text, shadow.Text));
    }
}
