/*
 * Checks how achievement states are read from and written back to their stored JSON, including
 * input that is damaged or holds names this build does not know.
 */
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Progression;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Game.Tests.Progression;

public class AchievementStatesTests
{
    private static (AchievementStates States, MemoryLogSink Log) Read(string json)
    {
        var log = new Logger();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        return (AchievementStates.Parse(json, log), sink);
    }

    [Fact]
    public void TheStoredFormIsCompactNamedByTypeInTheOrderFirstRecorded()
    {
        var states = new AchievementStates();
        states.Set(AchievementType.WelcomeBack, true);
        states.Set(AchievementType.FirstDeath, true);
        // Setting a type again keeps its first place, so WelcomeBack stays ahead of FirstDeath and
        // appears once.
        states.Set(AchievementType.WelcomeBack, true);
        Assert.Equal("""{"WelcomeBack":true,"FirstDeath":true}""", states.ToJson());
    }

    /// <summary>
    /// Known names are written first and unknown ones after them with their values intact. Names
    /// must match exactly, so "5", "welcome" and "Welcome " count as unknown. For known names the
    /// string "true" and the number 1 read as true, while 0, null and an array read as false.
    /// </summary>
    [Theory]
    [InlineData("""{"Welcome":true,"FutureThing":{"a":[1,2]},"FirstDeath":true}""", "Welcome,FirstDeath",
        """{"Welcome":true,"FirstDeath":true,"FutureThing":{"a":[1,2]}}""")]
    [InlineData("""{"5":true,"welcome":true,"Welcome ":true,"SurviveEyes":true}""", "SurviveEyes",
        """{"SurviveEyes":true,"5":true,"welcome":true,"Welcome ":true}""")]
    [InlineData("""{"Welcome":"true","FirstDeath":1,"TenthDeath":0,"SurviveDazu":null,"EscapeHotel":[true]}""", "Welcome,FirstDeath",
        """{"Welcome":true,"FirstDeath":true,"TenthDeath":false,"SurviveDazu":false,"EscapeHotel":false}""")]
    [InlineData("""{"Welcome":false}""", "", """{"Welcome":false}""")]
    public void OddMembersAreReadAndUnknownNamesAreKeptForTheNextWrite(string stored, string unlocked, string written)
    {
        (AchievementStates states, _) = Read(stored);
        string[] expected = unlocked.Length == 0 ? [] : unlocked.Split(',');
        // Types are listed in enum order, not stored order, so the expected names must follow the
        // enum.
        Assert.Equal(expected, Enum.GetValues<AchievementType>().Where(states.IsUnlocked).Select(type => type.ToString()));
        Assert.Equal(written, states.ToJson());
    }

    /// <summary>
    /// An array, a bare string, a cut-off object and plain text must neither throw nor unlock
    /// anything.
    /// </summary>
    [Theory]
    [InlineData("[true]")]
    [InlineData("\"Welcome\"")]
    [InlineData("{\"Welcome\":tr")]
    [InlineData("not json")]
    public void ARecordThatIsNoObjectReadsAsNothingUnlockedWithAWarning(string stored)
    {
        (AchievementStates states, MemoryLogSink log) = Read(stored);
        Assert.Equal(0, states.Count);
        Assert.Contains(log.Entries, entry => entry.Level == LogLevel.Warning);
    }
}
