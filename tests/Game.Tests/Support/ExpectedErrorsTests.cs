/*
 * Checks that AssertNoneOther fails only for an error-level entry that no expected fragment
 * covers, comparing case-sensitively, and that its message names the log and the entry.
 */
using EndlessHotel.Platform.Core;
using Xunit.Sdk;

namespace EndlessHotel.Game.Tests.Support;

public class ExpectedErrorsTests
{
    [Theory]
    [InlineData(LogLevel.Error, "Door not found", null, false)]
    [InlineData(LogLevel.Error, "Door not found", "not found", true)]
    [InlineData(LogLevel.Error, "Door not found", "Not Found", false)]
    [InlineData(LogLevel.Warning, "Door not found", null, true)]
    [InlineData(LogLevel.Information, "Door not found", null, true)]
    public void OnlyAnErrorThatNoExpectationCoversFails(LogLevel level, string message, string? expected, bool passes)
    {
        var errors = new ExpectedErrors();
        if (expected is not null)
            errors.Expect(expected);
        // The harmless first entry shows that entries are judged one by one, not the log as a
        // whole.
        LogEntry[] entries = [new(LogLevel.Information, "started", DateTime.UnixEpoch), new(level, message, DateTime.UnixEpoch)];

        Exception? failure = Record.Exception(() => errors.AssertNoneOther([("client", entries)]));

        // Assert.True throws TrueException, so that exact type shows the failure came from the
        // check itself.
        if (passes)
            Assert.Null(failure);
        else
            Assert.Contains("client: " + message, Assert.IsType<TrueException>(failure).Message);
    }
}
