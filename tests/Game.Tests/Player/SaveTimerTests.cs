/*
 * Checks the ten-second save timer of the hotel scene, and that a better door count reaches the
 * leaderboard. The tests run simulated time on an offline player and compare idSave, which rises
 * by one with each accepted save, against its value just after the shop's opening save. Saves go
 * to a temporary folder, so a second fixture on the same folder acts as the next game and shows
 * what was really written. Tests that count saves store a recent visit before the fixture starts,
 * which keeps other causes of saving out of the count.
 */
using System.Text.Json;
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Hotel;
using EndlessHotel.Game.Progression;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Game.Tests.Player;

public sealed class SaveTimerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so no test reads a record left by another.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("eh-saves-").FullName;

    // A welcome-back window opened just now, the start room's greeting already earned and the tutorial done (it would
    // close the in-run shop, which saves), so the only saves counted after the shop's opening one are the timer's.
    private void StoreRecentVisit() =>
        File.WriteAllText(Path.Combine(folder, "save.json"), JsonSerializer.Serialize(new
        {
            timerWelcomeBack = WelcomeBackTime.Format(DateTime.UtcNow),
            AchievementJson = "{\"Welcome\":true}",
            Tutorial = true,
        }));

    /// <summary>The game scene's door counter, set as if that many doors had been opened.</summary>
    private static LevelController SetDoorCount(OfflinePlayerFixture player, int doors)
    {
        LevelController counter = player.World.Objects.FindFirst<LevelController>()!;
        counter.indexOpenDoor = doors;
        return counter;
    }

    [Fact]
    public void TheRecordIsSavedEveryTenSecondsAndABetterDoorCountGoesToTheLeaderboard()
    {
        StoreRecentVisit();
        int opening;
        // The block ends the first game before the second one opens the same folder.
        using (var player = new OfflinePlayerFixture(folder))
        {
            opening = player.Portal.Current<PlayerSaves>().idSave;
            LevelController counter = SetDoorCount(player, 3);
            // 9.9 seconds fall just short of the interval and 0.2 more carry the clock to 10.1, so
            // the first save must land between the two checks.
            player.Seconds(9.9f);
            Assert.Equal(opening, player.Portal.Current<PlayerSaves>().idSave);
            player.Seconds(0.2f);
            Assert.Equal(opening + 1, player.Portal.Current<PlayerSaves>().idSave);
            Assert.Equal(3, player.Portal.Current<PlayerSaves>().OpenRoderCountNew);
            Assert.Equal(3, player.Portal.BestScore("Level"));

            player.Seconds(10f);
            Assert.Equal(opening + 2, player.Portal.Current<PlayerSaves>().idSave);
            // The count rises after the save at about 20 seconds, so the save at about 30 is the
            // one that submits 5 in place of 3.
            counter.indexOpenDoor = 5;
            player.Seconds(10f);
            Assert.Equal(opening + 3, player.Portal.Current<PlayerSaves>().idSave);
            Assert.Equal(5, player.Portal.BestScore("Level"));
        }

        // The next game reads the record and saves it once more as its shop opens.
        using var next = new OfflinePlayerFixture(folder);
        PlayerSaves read = next.Portal.Current<PlayerSaves>();
        // Three timer saves and the next game's opening save make four.
        Assert.Equal(opening + 4, read.idSave);
        Assert.Equal(5, read.OpenRoderCountNew);
    }

    [Fact]
    public void ADoorCountEqualToTheBestSubmitsNothingButStillSaves()
    {
        StoreRecentVisit();
        using var player = new OfflinePlayerFixture(folder);
        int opening = player.Portal.Current<PlayerSaves>().idSave;
        // The stored best is set level with the door count: 5 against 5 is no improvement, so no
        // score goes out although the save does.
        player.Portal.Current<PlayerSaves>().OpenRoderCountNew = 5;
        // Past the tutorial: at five doors a first game would start its forced monster run, which saves too.
        player.Portal.Current<PlayerSaves>().Tutorial = true;
        SetDoorCount(player, 5);
        player.Seconds(10.1f);

        Assert.Null(player.Portal.BestScore("Level"));
        Assert.Equal(opening + 1, player.Portal.Current<PlayerSaves>().idSave);
    }

    [Fact]
    public void WithNoDoorOpenedTheTimerStillSavesAndSubmitsNothing()
    {
        StoreRecentVisit();
        using var player = new OfflinePlayerFixture(folder);
        int opening = player.Portal.Current<PlayerSaves>().idSave;
        // 20.1 seconds hold two intervals, hence two saves; a count of zero doors does not hold
        // the timer back.
        player.Seconds(20.1f);
        Assert.Equal(opening + 2, player.Portal.Current<PlayerSaves>().idSave);
        Assert.Null(player.Portal.BestScore("Level"));
    }

    [Fact]
    public void ASaveBeforeThePortalIsReadyIsRefusedAndLogged()
    {
        // With the portal held, the save due at 10 seconds is refused: it logs an error, leaves
        // idSave at 0 and creates no file.
        using var player = new OfflinePlayerFixture(folder, holdPortal: true);
        player.ExpectedErrors.Expect("before the games portal was ready");
        player.Seconds(10.1f);

        Assert.Equal(0, player.Portal.Current<PlayerSaves>().idSave);
        Assert.Contains(player.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("before the games portal was ready"));
        Assert.False(File.Exists(player.Portal.SaveFilePath));

        player.ReleasePortal();
        // The timer keeps running after a refusal, so the next interval saves without a restart.
        // idSave becomes 1, not 2, because the refused attempt was not counted.
        player.Seconds(10f);
        Assert.Equal(1, player.Portal.Current<PlayerSaves>().idSave);
    }

    [Fact]
    public void TheRecordIsStoredAsOneObjectKeyedByFieldNameInTheRecordsOwnOrder()
    {
        StoreRecentVisit();
        int opening;
        using (var player = new OfflinePlayerFixture(folder))
        {
            PlayerSaves record = player.Portal.Current<PlayerSaves>();
            opening = record.idSave;
            // The fields are changed on the live record without asking for a save; the timer's
            // next save carries them to disk.
            record.cup = 12;
            record.PlayerName = "Ann";
            record.Tutorial = true;
            player.Seconds(10.1f);

            using JsonDocument stored = JsonDocument.Parse(File.ReadAllText(player.Portal.SaveFilePath!));
            // The comparison is on order as well as names, so adding, renaming or moving a field
            // of the record fails here.
            Assert.Equal(
                ["firstGame", "idSave", "OpenRoderCountNew", "cup", "PlayerName", "AchievementJson", "timerWelcomeBack", "Death",
                    "SkinShop", "GloveShop", "HeadShop", "BootsShop", "Tutorial", "saveRegion"],
                stored.RootElement.EnumerateObject().Select(property => property.Name));
            Assert.Equal(12, stored.RootElement.GetProperty("cup").GetInt32());
            Assert.Equal("Ann", stored.RootElement.GetProperty("PlayerName").GetString());
        }

        using var next = new OfflinePlayerFixture(folder);
        PlayerSaves read = next.Portal.Current<PlayerSaves>();
        // One timer save and the next game's opening save make opening + 2.
        Assert.Equal((12, "Ann", true, opening + 2), (read.cup, read.PlayerName, read.Tutorial, read.idSave));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
