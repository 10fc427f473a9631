using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;

namespace EndlessHotel.RoomServer.Testing;

/// <summary>One client world of a <see cref="RoomHarness"/>: its world, its network client and its log.</summary>
public sealed class HarnessClient(string name, World world, NetworkClient client, SynchronizedLogSink log)
{
    public string Name { get; } = name;
    public World World { get; } = world;
    public NetworkClient Client { get; } = client;
    public SynchronizedLogSink Log { get; } = log;

    /// <summary>Runs setup or test code as if inside this world's step.</summary>
    public void Do(Action action)
    {
        using (World.Enter())
            action();
    }

    public T Do<T>(Func<T> action)
    {
        using (World.Enter())
            return action();
    }

    public override string ToString() => Name;
}
