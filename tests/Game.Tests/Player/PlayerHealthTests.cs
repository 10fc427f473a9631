/*
 * Checks health, the HUD, the saved record and the achievements of a single offline player. Damage
 * goes in through PlayerHealth.TakeDamage, which lowers or raises health and, on a death, adds to
 * the record's count and may unlock achievements. Money and cups go in through PlayerUI, which
 * changes the record and the texts on screen. Game code runs inside the fixture's Do, and frames
 * are stepped afterwards where the bar, the flash or the death needs time to show.
 */
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Player;
using EndlessHotel.Game.Progression;
using EndlessHotel.Platform.Core;
using static EndlessHotel.Game.Monsters.DeathScreenManager;

namespace EndlessHotel.Game.Tests.Player;

public class PlayerHealthTests
{
    /// <summary>
    /// The offline world holds one player, so the first PlayerHealth found is the one under test.
    /// </summary>
    private static PlayerHealth Health(OfflinePlayerFixture game) => game.World.Objects.FindFirst<PlayerHealth>()!;

    private static PlayerSaves Record(OfflinePlayerFixture game) => game.Portal.Current<PlayerSaves>();

    [Fact]
    public void DamageLowersHealthFillsTheBarAndFlashesRedThenTheFlashFades()
    {
        using var game = new OfflinePlayerFixture();
        PlayerHealth health = Health(game);

        game.Do(() => health.TakeDamage(6f, DeathType.Spider));
        Assert.Equal(94f, health.currentHealth);
        Assert.Equal(0.4f, health.damageScreen!.Alpha, 3);
        game.Seconds(0.5f);
        // The flash fades by 0.5 a second: after 0.5 s, 0.4 - 0.25 = 0.15. Below, it starts from 1
        // and after 1.2 s is at 1 - 0.6 = 0.4.
        Assert.Equal(0.15f, health.damageScreen.Alpha, 2);

        game.Do(() => health.TakeDamage(34f, DeathType.Spider));
        game.Seconds(1.2f);
        Assert.Equal(60f, health.currentHealth);
        // The bar shows health as a share of 100, so 60 reads as 0.6. It is read after the 1.2
        // seconds and not straight after the hit.
        Assert.Equal(0.6f, health.playerUI!.healthBar!.FillAmount, 3);
        Assert.Equal(0.4f, health.damageScreen.Alpha, 2); // the flash tops out at full red, then fades for 1.2 s
        Assert.False(health.isDead);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void DamageThatIsNotAFiniteAmountIsRefusedWithALogLine(float damage)
    {
        using var game = new OfflinePlayerFixture();
        PlayerHealth health = Health(game);
        // Health starts this test at half, so a wrong result shows in either direction: positive
        // infinity would kill and negative infinity would heal to the maximum.
        game.Do(() => health.TakeDamage(50f, DeathType.Wall));

        game.Do(() => health.TakeDamage(damage, DeathType.Wall));

        Assert.Equal(50f, health.currentHealth);
        Assert.False(health.isDead);
        Assert.Contains(game.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Refused damage of", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(50f, -20f, 70f)]
    [InlineData(90f, -30f, 100f)]
    [InlineData(100f, -1000f, 100f)]
    public void NegativeDamageHealsUpToTheMaximum(float before, float damage, float after)
    {
        using var game = new OfflinePlayerFixture();
        PlayerHealth health = Health(game);
        // Brings health from 100 down to the starting value of the case. In the last case this is
        // a hit of 0, which must leave health at 100.
        game.Do(() => health.TakeDamage(100f - before, DeathType.Wall));
        // Counted after the setup hit, so the comparison below covers the healing call alone.
        // Negative but finite damage is valid input and must not log the refusal that non-finite
        // damage does.
        int warnings = game.Log.Entries.Count(e => e.Level == LogLevel.Warning);

        game.Do(() => health.TakeDamage(damage, DeathType.Wall));

        Assert.Equal(after, health.currentHealth);
        Assert.False(health.isDead);
        Assert.Equal(warnings, game.Log.Entries.Count(e => e.Level == LogLevel.Warning));
        game.Seconds(1.2f);
        Assert.Equal(after / 100f, health.playerUI!.healthBar!.FillAmount, 3);
    }

    [Fact]
    public void TwoLethalHitsInOneFrameKillOnceAndCountOneDeath()
    {
        using var game = new OfflinePlayerFixture();
        PlayerHealth health = Health(game);
        int before = Record(game).Death;

        // Both hits land in one action with no frame between them, so the second must be stopped
        // by state that the first sets at once and not by something a later frame does.
        game.Do(() =>
        {
            health.TakeDamage(1000f, DeathType.Dazu);
            health.TakeDamage(1000f, DeathType.Vuzuvo);
        });
        game.Frames(2);

        Assert.True(health.isDead);
        Assert.Equal(0f, health.currentHealth);
        // The cause of death stays that of the first hit. The ignored one must not overwrite it,
        // nor add a second death to the record.
        Assert.Equal(DeathType.Dazu, health.currentTypeDamage);
        Assert.Equal(before + 1, Record(game).Death);
        Assert.Equal((before + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), health.playerUI!.playerStatsUI!.deathText!.Text);
        Assert.Single(game.Log.Entries, e => e.Message.StartsWith("Damage to a dead player is ignored", StringComparison.Ordinal));
        Assert.True(game.Controller.death);
    }

    [Fact]
    public void ABandageHealsUpToTheMaximum()
    {
        using var game = new OfflinePlayerFixture();
        PlayerHealth health = Health(game);
        game.Do(() =>
        {
            health.TakeDamage(10f, DeathType.Hider);
            health.AddHealth(20f);
        });
        // 100 - 10 + 20 would be 110, so the cap is what gives 100.
        Assert.Equal(100f, health.currentHealth);
    }

    [Fact]
    public void AGoldGainAddsOneCupToTheCurrentRecordAndAPurchaseBeyondTheGoldIsRefused()
    {
        using var game = new OfflinePlayerFixture();
        PlayerUI ui = Health(game).playerUI!;
        game.Do(() => Record(game).cup = 10); // another part of the game changed the record after the HUD read it

        // The cup goes from 10 to 11 and not to 14: a gain gives one cup whatever its size. It
        // must also build on the record's present 10 and not on a value the HUD read earlier.
        game.Do(() => ui.AddMoney(4));
        Assert.Equal(4, ui.money);
        Assert.Equal(11, Record(game).cup);
        Assert.Equal("11", ui.playerStatsUI!.cupText!.Text);
        Assert.Equal("4", ui.playerStatsUI.textMoney!.Text);

        // The player has 4, so spending 5 changes neither the money nor the cups.
        game.Do(() => ui.AddMoney(-5));
        Assert.Equal(4, ui.money);
        Assert.Equal(11, Record(game).cup);

        // A purchase within the money takes 3 from 4 and leaves the cups alone, so the 9 below is
        // 11 - 2 from AddCup only.
        game.Do(() => ui.AddMoney(-3));
        game.Do(() => ui.AddCup(-2));
        Assert.Equal(1, ui.money);
        Assert.Equal(9, Record(game).cup);
    }

    [Fact]
    public void CountsAtTheirTopStayThereAndNeverWrapToNegative()
    {
        using var game = new OfflinePlayerFixture();
        PlayerHealth health = Health(game);
        PlayerUI ui = health.playerUI!;
        game.Do(() =>
        {
            Record(game).cup = int.MaxValue;
            Record(game).Death = int.MaxValue;
            // One below the top, so adding 5 would overflow to a negative number if the sum were
            // not capped. The cups and deaths start at the top, where adding even 1 would wrap.
            ui.money = int.MaxValue - 1;
            // The stats panel keeps a money count of its own beside that of PlayerUI, so both are
            // set to keep them in step.
            ui.playerStatsUI!.money = int.MaxValue - 1;
        });

        game.Do(() => ui.AddMoney(5));
        game.Do(() => health.TakeDamage(1000f, DeathType.Spider));
        game.Frames(2);

        Assert.Equal((int.MaxValue, int.MaxValue, int.MaxValue), (Record(game).cup, Record(game).Death, ui.money));
        Assert.Equal("2147483647", ui.playerStatsUI!.cupText!.Text);
        Assert.Equal("2147483647", ui.playerStatsUI.textMoney!.Text);
        Assert.Equal("2147483647", ui.playerStatsUI.deathText!.Text);
    }

    private static bool Unlocked(OfflinePlayerFixture game, AchievementType type)
    {
        bool unlocked = false;
        // Instance is read inside Do so that it is looked up with this game's world entered.
        game.Do(() => unlocked = AchievementManager.Instance!.achievementStates.IsUnlocked(type));
        return unlocked;
    }

    /// <summary>
    /// The parameter is the health that remains after the Eyes hit. The Spider hit leaves 10, so 0
    /// means a hit of 10 that kills, and 10 means a hit of 0 that leaves the player alive. Both
    /// must unlock the achievement.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(10f)]
    public void AnEyesHitThatKillsOrNotGrantsSurviveEyes(float healthLeftBefore)
    {
        using var game = new OfflinePlayerFixture();
        game.Do(() => Record(game).Tutorial = true);
        PlayerHealth health = Health(game);
        game.Do(() => health.TakeDamage(90f, DeathType.Spider));
        Assert.False(Unlocked(game, AchievementType.SurviveEyes), "another cause grants nothing of the Eyes");

        game.Do(() => health.TakeDamage(10f - healthLeftBefore, DeathType.Eyes));
        Assert.Equal(healthLeftBefore == 0f, health.isDead);
        Assert.True(Unlocked(game, AchievementType.SurviveEyes));
    }

    /// <summary>
    /// The count that matters includes the new death: 9 before makes 10 and unlocks the tenth,
    /// while 98 makes 99 and does not unlock the hundredth. FirstDeath comes with whichever death
    /// is the first to find it locked, even the ninth.
    /// </summary>
    [Theory]
    [InlineData(0, new AchievementType[] { AchievementType.FirstDeath })]
    [InlineData(8, new AchievementType[] { AchievementType.FirstDeath })]
    [InlineData(9, new[] { AchievementType.FirstDeath, AchievementType.TenthDeath })]
    [InlineData(98, new[] { AchievementType.FirstDeath, AchievementType.TenthDeath })]
    [InlineData(99, new[] { AchievementType.FirstDeath, AchievementType.TenthDeath, AchievementType.HundredthDeath })]
    [InlineData(998, new[] { AchievementType.FirstDeath, AchievementType.TenthDeath, AchievementType.HundredthDeath })]
    [InlineData(999, new[] { AchievementType.FirstDeath, AchievementType.TenthDeath, AchievementType.HundredthDeath, AchievementType.ThousandthDeath })]
    public void TheTenthHundredthAndThousandthDeathsGrantTheirAchievements(int deathsBefore, AchievementType[] granted)
    {
        using var game = new OfflinePlayerFixture();
        game.Do(() => (Record(game).Tutorial, Record(game).Death) = (true, deathsBefore));
        game.Do(() => Health(game).TakeDamage(1000f, DeathType.Wall));

        AchievementType[] deathAchievements =
            [AchievementType.FirstDeath, AchievementType.TenthDeath, AchievementType.HundredthDeath, AchievementType.ThousandthDeath];
        // The comparison is ordered, so each case must list its achievements in the order of
        // deathAchievements.
        Assert.Equal(granted, deathAchievements.Where(type => Unlocked(game, type)));
    }
}
