using System.Text;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.UI;

/// <summary>
/// The tags a label understands: &lt;b&gt;, &lt;i&gt; and &lt;color=#RRGGBB&gt; or &lt;color=#RRGGBBAA&gt;, each closed by
/// its own closing tag, nested freely. Anything else that looks like a tag (unknown names, bad colours,
/// a closing tag with nothing open, no closing bracket) is shown as it stands. The entities &amp;lt; and
/// &amp;amp; stand for '&lt;' and '&amp;', so <see cref="Escape"/> can make any text show literally.
/// </summary>
public static class RichText
{
    /// <summary>Tags longer than this are not looked for.</summary>
    private const int MaxTagLength = 32;

    /// <summary>Makes a text (a player's name, a chat line) show exactly as written inside rich text.</summary>
    public static string Escape(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.AsSpan().IndexOfAny('<', '&') < 0)
            return text;
        return text.Replace("&", "&amp;", StringComparison.Ordinal).Replace("<", "&lt;", StringComparison.Ordinal);
    }

    /// <summary>The text without its tags, as a label would show it.</summary>
    public static string StripTags(string text) => Parse(text).Plain;

    internal static ParsedText Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var state = new ParseState(text.Length);
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '<' && TryReadTag(text, i, out Tag tag, out int length) && state.Apply(tag))
            {
                i += length;
                continue;
            }
            if (c == '&' && TryReadEntity(text, i, out char decoded, out length))
            {
                state.Append(decoded);
                i += length;
                continue;
            }
            state.Append(c);
            i++;
        }
        return state.Finish();
    }

    internal static ParsedText Plain(string text) =>
        new(text, text.Length == 0 ? [] : [new TextRun(0, text.Length, null, FontStyle.Normal)]);

    private static bool TryReadEntity(string text, int at, out char decoded, out int length)
    {
        ReadOnlySpan<char> rest = text.AsSpan(at);
        if (rest.StartsWith("&lt;", StringComparison.Ordinal))
        {
            (decoded, length) = ('<', 4);
            return true;
        }
        if (rest.StartsWith("&amp;", StringComparison.Ordinal))
        {
            (decoded, length) = ('&', 5);
            return true;
        }
        (decoded, length) = ('\0', 0);
        return false;
    }

    private static bool TryReadTag(string text, int at, out Tag tag, out int length)
    {
        tag = default;
        length = 0;
        int limit = Math.Min(text.Length, at + MaxTagLength + 2);
        int close = text.IndexOf('>', at + 1, limit - at - 1);
        if (close < 0)
            return false;
        ReadOnlySpan<char> body = text.AsSpan(at + 1, close - at - 1);
        if (!TryParseTagBody(body, out tag))
            return false;
        length = close - at + 1;
        return true;
    }

    private static bool TryParseTagBody(ReadOnlySpan<char> body, out Tag tag)
    {
        tag = default;
        if (body.Equals("b", StringComparison.OrdinalIgnoreCase))
            tag = new Tag(TagKind.Bold, Closing: false, default);
        else if (body.Equals("/b", StringComparison.OrdinalIgnoreCase))
            tag = new Tag(TagKind.Bold, Closing: true, default);
        else if (body.Equals("i", StringComparison.OrdinalIgnoreCase))
            tag = new Tag(TagKind.Italic, Closing: false, default);
        else if (body.Equals("/i", StringComparison.OrdinalIgnoreCase))
            tag = new Tag(TagKind.Italic, Closing: true, default);
        else if (body.Equals("/color", StringComparison.OrdinalIgnoreCase))
            tag = new Tag(TagKind.Color, Closing: true, default);
        else if (body.StartsWith("color=", StringComparison.OrdinalIgnoreCase) && Color.TryParseHex(body[6..], out Color color))
            tag = new Tag(TagKind.Color, Closing: false, color);
        else
            return false;
        return true;
    }

    private enum TagKind
    {
        Bold,
        Italic,
        Color,
    }

    private readonly record struct Tag(TagKind Kind, bool Closing, Color Color);

    private sealed class ParseState(int capacity)
    {
        private readonly StringBuilder plain = new(capacity);
        private readonly List<TextRun> runs = [];
        private readonly List<Color> colors = [];
        private int bold;
        private int italic;
        private int runStart;

        public void Append(char c) => plain.Append(c);

        /// <summary>Applies a tag; false when it closes something that is not open, so it shows as text.</summary>
        public bool Apply(Tag tag)
        {
            if (tag.Closing && !IsOpen(tag.Kind))
                return false;
            Flush();
            int step = tag.Closing ? -1 : 1;
            switch (tag.Kind)
            {
                case TagKind.Bold:
                    bold += step;
                    break;
                case TagKind.Italic:
                    italic += step;
                    break;
                case TagKind.Color when tag.Closing:
                    colors.RemoveAt(colors.Count - 1);
                    break;
                case TagKind.Color:
                    colors.Add(tag.Color);
                    break;
            }
            return true;
        }

        public ParsedText Finish()
        {
            Flush();
            return new ParsedText(plain.ToString(), runs);
        }

        private bool IsOpen(TagKind kind) => kind switch
        {
            TagKind.Bold => bold > 0,
            TagKind.Italic => italic > 0,
            _ => colors.Count > 0,
        };

        private void Flush()
        {
            if (plain.Length == runStart)
                return;
            var style = (bold > 0 ? FontStyle.Bold : FontStyle.Normal) | (italic > 0 ? FontStyle.Italic : FontStyle.Normal);
            Color? color = colors.Count > 0 ? colors[^1] : null;
            runs.Add(new TextRun(runStart, plain.Length - runStart, color, style));
            runStart = plain.Length;
        }
    }
}
