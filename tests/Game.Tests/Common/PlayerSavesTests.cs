/*
 * Checks how a damaged save record is read and mended, using real files in a temporary folder. The
 * test writes save.json, and Load opens it through a fresh world and portal each time, so the
 * second load sees only what the first left on disk.
 */
using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Portal;

namespace EndlessHotel.Game.Tests.Common;

public sealed class PlayerSavesTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("player-saves-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void NegativeCountsReadAsZeroTheOthersStayAndTheFileIsStoredMended()
    {
        string path = Path.Combine(folder, "save.json");
        const string stored = """{"idSave":-4,"OpenRoderCountNew":-1,"cup":-2147483648,"PlayerName":"Вера","Death":12,"Tutorial":true}""";
        File.WriteAllText(path, stored);

        (PlayerSaves saves, MemoryLogSink log) = Load();

        Assert.Equal((0, 0, 0, 12, "Вера", true),
            (saves.idSave, saves.OpenRoderCountNew, saves.cup, saves.Death, saves.PlayerName, saves.Tutorial));
        // Three counts are negative, yet exactly one warning is expected.
        LogEntry warning = Assert.Single(log.Entries, entry => entry.Level == LogLevel.Warning);
        Assert.Contains("'cup' was -2147483648 and reads as 0", warning.Message, StringComparison.Ordinal);
        // The text as it stood before mending is kept beside the save.
        Assert.Equal(stored, File.ReadAllText(path + ".bad"));
        (PlayerSaves again, MemoryLogSink quiet) = Load();
        Assert.Equal((0, "Вера"), (again.cup, again.PlayerName));
        // A silent second load shows that the mended values were stored and not just corrected in
        // memory.
        Assert.DoesNotContain(quiet.Entries, entry => entry.Level is LogLevel.Warning or LogLevel.Error);
    }

    private (PlayerSaves Saves, MemoryLogSink Log) Load()
    {
        var world = new World(new WorldOptions { Name = "saves" });
        var log = new MemoryLogSink();
        // The sink is attached before the portal is installed, so warnings raised while loading
        // are caught.
        world.Log.AddSink(log);
        using GamePortal portal = GamePortal.Install(world, new PortalSettings { DataFolder = folder });
        portal.UseRecord<PlayerSaves>();
        return (portal.Current<PlayerSaves>(), log);
    }
}
