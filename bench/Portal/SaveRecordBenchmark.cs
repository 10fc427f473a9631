using BenchmarkDotNet.Attributes;
using EndlessHotel.Platform.Analytics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Portal;

namespace EndlessHotel.Benchmarks.Portal;

/// <summary>
/// What a save request and an analytics report cost the frame that makes them: the save record
/// is stored synchronously (every 10 s in a run, and on many menu actions), and every opened door
/// reports and flushes an event.
/// </summary>
[MemoryDiagnoser]
public class SaveRecordBenchmark
{
    private string folder = null!;
    private GamePortal portal = null!;
    private AnalyticsService analytics = null!;
    private readonly Dictionary<string, object> levelStart = new() { ["level_number"] = 12 };

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "eh-bench-" + Guid.NewGuid().ToString("N"));
        var world = new World(new WorldOptions { Name = "bench", RandomSeed = 1 });
        portal = GamePortal.Install(world, new PortalSettings { DataFolder = folder });
        portal.UseRecord<BenchSaves>();
        analytics = AnalyticsService.Install(world, AnalyticsService.SinkFor(folder));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public void SaveToDisk() => portal.Save();

    [Benchmark]
    public string StoredForm() => StoredRecordForm.Write(portal.Current<BenchSaves>(), portal.Settings.MaxRecordTextLength, out _);

    [Benchmark]
    public void ReportAndFlushLevelStart()
    {
        analytics.ReportEvent("level_start", levelStart);
        analytics.Flush();
    }

    /// <summary>Shaped like the game's record: fourteen fields, the collections held as JSON texts.</summary>
    public sealed class BenchSaves : ISaveCounter
    {
        public bool firstGame = true;
        public int idSave;
        public int OpenRoderCountNew = 41;
        public int cup = 1250;
        public string PlayerName = "Игрок 4821";
        public string? AchievementJson = "{\"FirstDeath\":true,\"Survivor\":true,\"GroupMember\":true}";
        public string? timerWelcomeBack = "2030-01-31T12:00:00.0000000Z";
        public int Death = 87;
        public string SkinShop = Collection("skin", 24);
        public string GloveShop = Collection("glove", 16);
        public string HeadShop = Collection("head", 16);
        public string BootsShop = Collection("boots", 16);
        public bool Tutorial = true;
        public string saveRegion = "eu";

        int ISaveCounter.SaveCount
        {
            get => idSave;
            set => idSave = value;
        }

        private static string Collection(string kind, int count) =>
            "{\"items\":[" + string.Join(',', Enumerable.Range(0, count).Select(i =>
                $"{{\"id\":\"{kind}{i}\",\"isUnlocked\":{(i % 3 == 0 ? "true" : "false")},\"isSelected\":{(i == 0 ? "true" : "false")}}}")) + "]}";
    }
}
