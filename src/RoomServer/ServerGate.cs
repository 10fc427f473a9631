namespace EndlessHotel.RoomServer;

/// <summary>
/// The server's lock: shared by the relays of poses and plain calls, which read the rooms and change nothing the others
/// read, so they run side by side on the transport's threads; exclusive for everything else.
/// </summary>
internal sealed class ServerGate
{
    private readonly ReaderWriterLockSlim inner = new(LockRecursionPolicy.SupportsRecursion);

    public Scope Exclusive()
    {
        inner.EnterWriteLock();
        return new Scope(inner, exclusive: true);
    }

    public Scope Shared()
    {
        inner.EnterReadLock();
        return new Scope(inner, exclusive: false);
    }

    public readonly struct Scope(ReaderWriterLockSlim held, bool exclusive) : IDisposable
    {
        public void Dispose()
        {
            if (exclusive)
                held.ExitWriteLock();
            else
                held.ExitReadLock();
        }
    }
}
