using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.UI;

/// <summary>One run of a laid-out line, at <see cref="X"/> from the line's start, in label units.</summary>
internal readonly record struct TextPiece(string Text, float X, Color? Color, FontStyle Style);

/// <summary>One line of a laid-out text; <see cref="Start"/> and <see cref="End"/> index the plain text.</summary>
internal sealed class TextLine(int start)
{
    public int Start { get; } = start;
    public int End { get; set; } = start;
    public float Width { get; set; }
    public List<TextPiece> Pieces { get; } = [];
}

/// <summary>
/// A text broken into lines: at line feeds, and where wrapping is on, at spaces before a word that
/// would cross the width (a word wider than the whole width is broken between characters). Built once
/// per change and never modified, so copies of a label may share it.
/// </summary>
internal sealed class TextLayout
{
    private TextLayout(ParsedText text, float size, float lineHeight, List<TextLine> lines)
    {
        Text = text;
        FontSize = size;
        LineHeight = lineHeight;
        Lines = lines;
        foreach (TextLine line in lines)
            Width = MathF.Max(Width, line.Width);
    }

    public ParsedText Text { get; }
    public float FontSize { get; }
    public float LineHeight { get; }
    public IReadOnlyList<TextLine> Lines { get; }
    public float Width { get; }
    public float Height => Lines.Count * LineHeight;

    public static TextLayout Build(ParsedText text, float size, float lineSpacing, FontStyle baseStyle,
        float maxWidth, ITextMeasurer measurer)
    {
        var builder = new Builder(text, size, baseStyle, maxWidth, measurer);
        return new TextLayout(text, size, size * lineSpacing, builder.Run());
    }

    /// <summary>The x of a caret before plain-text index <paramref name="index"/> on its line, and that line's number.</summary>
    public (float X, int Line) CaretPosition(int index, FontStyle baseStyle, ITextMeasurer measurer)
    {
        if (Lines.Count == 0)
            return (0f, 0);
        int lineIndex = Lines.Count - 1;
        for (int i = 0; i < Lines.Count; i++)
        {
            if (index <= Lines[i].End)
            {
                lineIndex = i;
                break;
            }
        }
        TextLine line = Lines[lineIndex];
        int end = Math.Clamp(index, line.Start, line.End);
        if (end == line.Start)
            return (0f, lineIndex);
        string prefix = Text.Plain[line.Start..end];
        return (measurer.MeasureText(prefix, FontSize, baseStyle).X, lineIndex);
    }

    private sealed class Builder(ParsedText text, float size, FontStyle baseStyle, float maxWidth, ITextMeasurer measurer)
    {
        private readonly string plain = text.Plain;
        private readonly List<TextLine> lines = [];
        private readonly List<(int Start, int End, int Run)> atoms = [];
        private TextLine line = new(0);
        private bool lineHasWord;
        private bool afterWrap;

        public List<TextLine> Run()
        {
            if (plain.Length == 0)
                return lines;
            int paragraphStart = 0;
            while (true)
            {
                int feed = plain.IndexOf('\n', paragraphStart);
                LayOutParagraph(paragraphStart, feed < 0 ? plain.Length : feed);
                if (feed < 0)
                    return lines;
                paragraphStart = feed + 1;
            }
        }

        private void LayOutParagraph(int start, int end)
        {
            StartLine(start);
            afterWrap = false;
            int i = start;
            while (i < end)
            {
                int tokenEnd = i + 1;
                bool space = IsBreakingSpace(plain[i]);
                if (!space)
                {
                    while (tokenEnd < end && !IsBreakingSpace(plain[tokenEnd]))
                        tokenEnd++;
                }
                if (space)
                    AddSpace(i, tokenEnd);
                else
                    AddWord(i, tokenEnd);
                i = tokenEnd;
            }
            FinishLine(end);
        }

        private void AddSpace(int start, int end)
        {
            // Spaces right after a wrap are dropped; those a paragraph starts with are kept.
            if (!afterWrap)
                AddRange(start, end);
        }

        private void AddWord(int start, int end)
        {
            float width = Measure(start, end);
            if (lineHasWord && line.Width + width > maxWidth)
                Wrap(start);
            if (line.Width + width > maxWidth)
                AddBrokenWord(start, end);
            else
                AddRange(start, end);
            lineHasWord = true;
            afterWrap = false;
        }

        /// <summary>A word wider than the room left: as many characters per line as fit, at least one.</summary>
        private void AddBrokenWord(int start, int end)
        {
            int pieceStart = start;
            while (pieceStart < end)
            {
                int fitEnd = NextBoundary(pieceStart);
                while (fitEnd < end)
                {
                    int candidate = NextBoundary(fitEnd);
                    if (line.Width + Measure(pieceStart, candidate) > maxWidth)
                        break;
                    fitEnd = candidate;
                }
                AddRange(pieceStart, fitEnd);
                lineHasWord = true;
                pieceStart = fitEnd;
                if (pieceStart < end)
                    Wrap(pieceStart);
            }
        }

        /// <summary>The index after the character at <paramref name="index"/>, keeping surrogate pairs whole.</summary>
        private int NextBoundary(int index) =>
            char.IsHighSurrogate(plain[index]) && index + 1 < plain.Length && char.IsLowSurrogate(plain[index + 1])
                ? index + 2
                : index + 1;

        private void Wrap(int nextStart)
        {
            FinishLine(nextStart);
            StartLine(nextStart);
            afterWrap = true;
        }

        private void StartLine(int start)
        {
            line = new TextLine(start);
            lineHasWord = false;
        }

        private void FinishLine(int end)
        {
            while (lineHasWord && atoms.Count > 0 && IsBreakingSpace(plain[atoms[^1].Start]))
                atoms.RemoveAt(atoms.Count - 1);
            line.End = end;
            MergeAtoms();
            lines.Add(line);
        }

        /// <summary>Adds a range to the line, split where the styled runs change.</summary>
        private void AddRange(int start, int end)
        {
            IReadOnlyList<TextRun> runs = text.Runs;
            for (int r = 0; r < runs.Count && start < end; r++)
            {
                TextRun run = runs[r];
                if (run.End <= start)
                    continue;
                int pieceEnd = Math.Min(end, run.End);
                atoms.Add((start, pieceEnd, r));
                line.Width += Measure(start, pieceEnd, run.Style);
                start = pieceEnd;
            }
        }

        /// <summary>Turns the line's atoms into pieces, one per stretch of one run, each measured whole.</summary>
        private void MergeAtoms()
        {
            float x = 0f;
            int i = 0;
            while (i < atoms.Count)
            {
                var (start, end, run) = atoms[i];
                int j = i + 1;
                while (j < atoms.Count && atoms[j].Run == run && atoms[j].Start == end)
                {
                    end = atoms[j].End;
                    j++;
                }
                TextRun style = text.Runs[run];
                string piece = plain[start..end];
                float width = measurer.MeasureText(piece, size, style.Style | baseStyle).X;
                line.Pieces.Add(new TextPiece(piece, x, style.Color, style.Style | baseStyle));
                x += width;
                i = j;
            }
            line.Width = x;
            atoms.Clear();
        }

        private float Measure(int start, int end)
        {
            float width = 0f;
            IReadOnlyList<TextRun> runs = text.Runs;
            for (int r = 0; r < runs.Count && start < end; r++)
            {
                TextRun run = runs[r];
                if (run.End <= start)
                    continue;
                int pieceEnd = Math.Min(end, run.End);
                width += Measure(start, pieceEnd, run.Style);
                start = pieceEnd;
            }
            return width;
        }

        private float Measure(int start, int end, FontStyle style) =>
            measurer.MeasureText(plain[start..end], size, style | baseStyle).X;

        private static bool IsBreakingSpace(char c) => c is ' ' or '\t';
    }
}
