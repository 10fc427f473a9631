/*
 * Calls a component's listeners inside a catch that logs to the owner's world, so the caller
 * carries on after a failure.
 */
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.UI;

/// <summary>Runs listeners of UI events so that one that throws is logged and never breaks pointer handling.</summary>
internal static class UiCallbacks
{
    public static void Invoke(Component owner, Action? listeners)
    {
        if (listeners is null)
            return;
        try
        {
            // A multicast delegate runs as one call: when one listener throws, those subscribed
            // after it are skipped.
            listeners();
        }
        catch (Exception exception)
        {
            owner.World.Log.Error($"A listener of '{owner.Name}' ({owner.GetType().Name}) failed: {exception}");
        }
    }

    public static void Invoke<T>(Component owner, Action<T>? listeners, T value)
    {
        // An event without subscribers is null.
        if (listeners is null)
            return;
        try
        {
            listeners(value);
        }
        catch (Exception exception)
        {
            owner.World.Log.Error($"A listener of '{owner.Name}' ({owner.GetType().Name}) failed: {exception}");
        }
    }
}
