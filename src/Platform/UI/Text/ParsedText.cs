namespace EndlessHotel.Platform.UI;

/// <summary>A text with its tags taken out: the characters to show and the styled runs that cover them in order.</summary>
internal sealed class ParsedText(string plain, IReadOnlyList<TextRun> runs)
{
    public string Plain { get; } = plain;

    public IReadOnlyList<TextRun> Runs { get; } = runs;
}
