/*
 * Keeps the ordered list of callback receivers and calls them one after another for Raise.
 * Destroyed components are dropped from the list when their turn comes. A receiver that throws is
 * logged and the rest still run.
 */
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.Networking;

public sealed partial class NetworkClient
{
    private readonly List<INetworkCallbacks> targets = [];

    /// <summary>Adds a receiver of the callbacks; receivers are called in the order they were added.</summary>
    public void AddCallbackTarget(INetworkCallbacks target)
    {
        if (!targets.Contains(target))
            targets.Add(target);
    }

    public void RemoveCallbackTarget(INetworkCallbacks target) => targets.Remove(target);

    private void Raise(Action<INetworkCallbacks> callback)
    {
        // Walks a copy, since a callback may add or remove receivers; one added meanwhile is not
        // called in this round.
        foreach (INetworkCallbacks target in targets.ToArray())
        {
            if (target is Component component && !component.IsAlive())
            {
                targets.Remove(target);
                continue;
            }
            // An earlier callback in this round may have removed it.
            if (!targets.Contains(target))
                continue;
            try
            {
                callback(target);
            }
            catch (Exception exception)
            {
                Log.Error($"A network callback of {target.GetType().Name} failed: {exception}");
            }
        }
    }
}
