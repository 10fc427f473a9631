/*
 * Checks that a time can be written and read back whatever culture the machine uses, and that
 * older culture-dependent text still reads. Tests switch the current culture around the calls and
 * restore it in a finally block, because the thread may go on to run other tests.
 */
using System.Globalization;
using EndlessHotel.Game.Progression;

namespace EndlessHotel.Game.Tests.Progression;

public class WelcomeBackTimeTests
{
    /// <summary>
    /// Day 27 cannot be a month, so reading day and month in the wrong order fails instead of
    /// giving another date.
    /// </summary>
    private static readonly DateTime Moment = new(2026, 12, 27, 8, 30, 15, DateTimeKind.Utc);

    [Fact]
    public void TheTimeIsWrittenInIsoUniversalTimeWhateverTheCulture()
    {
        CultureInfo before = CultureInfo.CurrentCulture;
        try
        {
            // This culture uses a different calendar by default, so culture-bound formatting would
            // write another year.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("ar-SA");
            string text = WelcomeBackTime.Format(Moment);
            Assert.Equal("2026-12-27T08:30:15.0000000Z", text);
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("ru-RU");
            Assert.True(WelcomeBackTime.TryParse(text, out DateTime read));
            Assert.Equal(Moment, read);
            // Checked separately because DateTime equality compares the ticks and ignores the
            // kind.
            Assert.Equal(DateTimeKind.Utc, read.Kind);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Theory]
    [InlineData("ru-RU", "en-US")]
    [InlineData("en-US", "ru-RU")]
    [InlineData("de-DE", "en-US")]
    [InlineData("en-US", "en-US")]
    public void ATimeStoredInAnotherCulturesGeneralFormStillReads(string writtenIn, string readIn)
    {
        // The general form carries neither a zone nor fractions of a second; the moment has whole
        // seconds, so nothing is lost in it.
        string text = Moment.ToString(CultureInfo.GetCultureInfo(writtenIn));
        CultureInfo before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(readIn);
            Assert.True(WelcomeBackTime.TryParse(text, out DateTime read), text);
            Assert.Equal(Moment, read);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// The last row has a familiar date shape but names a day that February does not have.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(null)]
    [InlineData("yesterday")]
    [InlineData("31.02.2026 10:00:00")]
    public void TextThatIsNoTimeDoesNotRead(string? text) => Assert.False(WelcomeBackTime.TryParse(text, out _));
}
