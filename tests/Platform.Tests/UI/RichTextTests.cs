/*
 * Checks how RichText turns tagged strings into plain text with styled runs, and how Escape and
 * StripTags fit with that. Most tests parse a string and pass the result to Describe, which writes
 * the runs in a compact notation, so one string comparison covers the text, the run boundaries,
 * the colours and the styles. Style, Hex and Byte build the part of that notation before the
 * colon.
 */
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Platform.Tests.UI;

public sealed class RichTextTests
{
    // Runs are written "style:text" joined by '|': b bold, i italic, a colour as RRGGBBAA, "-" for none.
    [Theory]
    [InlineData("plain", "-:plain")]
    [InlineData("<b>bold</b> text", "b:bold|-: text")]
    [InlineData("<i>a<b>b</b>c</i>", "i:a|bi:b|i:c")]
    [InlineData("<color=#00FF00>green</color>", "00FF00FF:green")]
    [InlineData("<color=#a52a2aff>Host: </color><color=#ffffff>hi</color>", "A52A2AFF:Host: |FFFFFFFF:hi")]
    [InlineData("<color=#FF000080>half</color>", "FF000080:half")]
    [InlineData("<color=#ffa500ff><i>New: </i></color><color=#add8e6ff><i>Anna</i></color>", "FFA500FFi:New: |ADD8E6FFi:Anna")]
    [InlineData("<color=#FF0000>a<color=#0000FF>b</color>c</color>d", "FF0000FF:a|0000FFFF:b|FF0000FF:c|-:d")]
    [InlineData("<B>loud</B>", "b:loud")]
    [InlineData("unclosed <b>to the end", "-:unclosed |b:to the end")]
    [InlineData("<b><i>crossed</b> tags</i>", "bi:crossed|i: tags")]
    public void TagsBecomeStyledRuns(string text, string expected)
    {
        Assert.Equal(expected, Describe(RichText.Parse(text)));
    }

    [Theory]
    [InlineData("<u>under</u>")]
    [InlineData("</b>nothing open")]
    [InlineData("</color>")]
    [InlineData("<color=#GG0000>bad</color>")]
    [InlineData("<color=#12345>short</color>")]
    [InlineData("<color=red>named</color>")]
    [InlineData("a < b and b > a")]
    [InlineData("no end <b")]
    [InlineData("<>")]
    [InlineData("<")]
    [InlineData("<color=#00FF00")]
    public void MalformedOrUnknownTagsShowAsTheyStand(string text)
    {
        ParsedText parsed = RichText.Parse(text);

        // A tag that isn't recognised is kept character for character. The whole input must come
        // back as a single unstyled run, not be split around the bad tag.
        Assert.Equal(text, parsed.Plain);
        Assert.Equal("-:" + text, Describe(parsed));
    }

    [Fact]
    public void AValidTagInsideTextWithBadOnesStillApplies()
    {
        // The stray closing tag and the unknown one stay as text while the valid pair between them
        // still styles "y".
        Assert.Equal("-:</i>x |b:y|-: <z>", Describe(RichText.Parse("</i>x <b>y</b> <z>")));
    }

    [Theory]
    [InlineData("Ты погиб от Дазу! Будь осторожнее!")]
    [InlineData("Hint: Get out of hiding in time, don\u2019t stay inside for too long.")]
    [InlineData("Ты стал жертвой Вузуво! Время - твой враг.")]
    public void CyrillicAndTypographicApostrophesPassThrough(string text)
    {
        string tagged = "<color=#00FF00>" + text + "</color>";

        Assert.Equal(text, RichText.StripTags(tagged));
        Assert.Equal("00FF00FF:" + text, Describe(RichText.Parse(tagged)));
    }

    [Theory]
    [InlineData("<b>Anna</b>")]
    [InlineData("</color><color=#FF0000>fake")]
    [InlineData("Tom & Jerry &lt; &amp;")]
    [InlineData("plain")]
    public void EscapedTextShowsExactlyAsWritten(string text)
    {
        // The colour around the escaped text shows that it can't break out: an unescaped
        // "</color>" would end the run early. Text that already holds "&lt;" or "&amp;" must also
        // come back unchanged, so the ampersand has to be escaped too.
        string line = "<color=#add8e6ff>" + RichText.Escape(text) + "</color>";

        Assert.Equal("ADD8E6FF:" + text, Describe(RichText.Parse(line)));
    }

    [Fact]
    public void LongTagLikeTextIsNotScannedAsATag()
    {
        // The opening part looks like a valid colour tag, but the ">" comes 114 characters after
        // the "<". The text must be left whole.
        string text = "<color=#00FF00" + new string(' ', 100) + ">";

        Assert.Equal(text, RichText.StripTags(text));
    }

    /// <summary>
    /// Cuts each run out of Plain by its start and length, so a wrong offset shows up as wrong
    /// text. A "|" in the input would be indistinguishable from the separator.
    /// </summary>
    private static string Describe(ParsedText parsed) =>
        string.Join("|", parsed.Runs.Select(run => Style(run) + ":" + parsed.Plain.Substring(run.Start, run.Length)));

    private static string Style(TextRun run)
    {
        string color = run.Color is { } c ? Hex(c) : "";
        string style = (run.Style.HasFlag(FontStyle.Bold) ? "b" : "") + (run.Style.HasFlag(FontStyle.Italic) ? "i" : "");
        // The colour comes before the style letters, as in "FFA500FFi"; "-" appears only when both
        // are empty.
        return color + style is "" ? "-" : color + style;
    }

    private static string Hex(Color color) =>
        $"{Byte(color.R):X2}{Byte(color.G):X2}{Byte(color.B):X2}{Byte(color.A):X2}";

    /// <summary>
    /// Rounds instead of truncating, so a channel stored as 128 / 255 comes back as 128 (80 in hex)
    /// even if the float product falls just short.
    /// </summary>
    private static int Byte(float value) => (int)MathF.Round(value * 255f);
}
