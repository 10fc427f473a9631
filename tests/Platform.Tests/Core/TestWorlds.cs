using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.Tests.Core;

/// <summary>Worlds for tests: a fixed seed, a memory log, a fixed frame delta of 0.02 s.</summary>
internal static class TestWorlds
{
    public static World Create(out MemoryLogSink log, int seed = 1)
    {
        var world = new World(new WorldOptions { Name = "test", RandomSeed = seed });
        world.DefaultFrameDelta = 0.02f;
        log = new MemoryLogSink();
        world.Log.AddSink(log);
        return world;
    }

    public static World Create() => Create(out _);
}
