using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking.Calls;
using EndlessHotel.Platform.Networking.Protocol;

namespace EndlessHotel.Platform.Networking;

public sealed partial class NetworkClient
{
    /// <summary>
    /// Sends a call by handler name. A call to all clients (buffered or not), to the master from the master,
    /// or to the local player runs here at once, before this returns. A buffered call with <paramref name="keepLast"/>
    /// above 0 replaces this client's older buffered calls of the handler on the view beyond that many.
    /// </summary>
    internal void Call(NetworkView view, string method, CallTarget target, int targetActor, object?[]? arguments, int keepLast = 0)
    {
        arguments ??= [null];
        if (!InRoom)
        {
            Log.Warning($"Cannot call '{method}' on {view}: not in a room.");
            return;
        }
        if (view.ViewId <= 0)
        {
            Log.Error($"Cannot call '{method}' on '{view.Name}': its view has no id.");
            return;
        }
        var request = new CallRequestMessage(view.ViewId, method, target, targetActor, arguments, keepLast);
        if (!Encodes(request, $"call '{method}'"))
            return;
        bool runHere = target is CallTarget.All or CallTarget.AllBuffered
            || (target == CallTarget.MasterClient && IsMasterClient)
            || (target == CallTarget.Player && targetActor == LocalPlayer.ActorNumber);
        bool sendOn = target switch
        {
            CallTarget.MasterClient => !IsMasterClient,
            CallTarget.Player => targetActor != LocalPlayer.ActorNumber,
            _ => true,
        };
        if (sendOn)
        {
            // The server keeps its own copy of the values; arrays the caller changes later do not leak in.
            object?[] copies = [.. arguments.Select(WireValues.Copy)];
            Send(request with { Arguments = copies });
        }
        if (runHere)
        {
            var authority = CallAuthority.None;
            if (IsMasterClient) authority |= CallAuthority.SenderWasMaster;
            if (Controls(view)) authority |= CallAuthority.SenderControlledView;
            Dispatch(view, method, arguments, LocalPlayer, authority);
        }
    }

    /// <summary>True when the component type marks a usable handler of that name.</summary>
    internal bool IsHandler(Type componentType, string method) => handlers.Find(componentType, method) is not null;

    private void OnCall(CallMessage call)
    {
        if (!InRoom)
            return;
        if (!views.TryGetValue(call.ViewId, out NetworkView? view) || !view.IsAlive())
        {
            Log.Warning($"Dropped call '{call.Method}' from actor {call.Sender}: view {call.ViewId} does not exist here.");
            return;
        }
        NetworkPlayer sender = CurrentRoom!.GetPlayer(call.Sender) ?? new NetworkPlayer(this, call.Sender, "", isLocal: false);
        Dispatch(view, call.Method, call.Arguments, sender, call.Authority);
    }

    /// <summary>Runs the named handler on every component of the view's object that marks one, if the sender may call it.</summary>
    private void Dispatch(NetworkView view, string method, object?[] arguments, NetworkPlayer sender, CallAuthority authority)
    {
        bool found = false;
        foreach (Component component in view.SceneObject.Components.ToArray())
        {
            if (component.IsDestroyed || handlers.Find(component.GetType(), method) is not { } handler)
                continue;
            found = true;
            string? refusal = handler.Caller switch
            {
                RemoteCaller.Master when !authority.HasFlag(CallAuthority.SenderWasMaster) => "only the master client may call it",
                RemoteCaller.Owner when !authority.HasFlag(CallAuthority.SenderControlledView) => "only the view's owner may call it",
                _ => handler.CheckArguments(arguments),
            };
            if (refusal is not null)
            {
                // One throttled line per handler and reason, so a flood of one bad call is one line a second.
                ThrottledWarnings.Of(world).Warn($"{method}: {refusal}", $"Refused call '{method}' on {view} from actor {sender.ActorNumber}: {refusal}.");
                continue;
            }
            try
            {
                handler.Invoke(component, arguments, new RemoteCallInfo(sender, view, authority.HasFlag(CallAuthority.SenderWasMaster)));
            }
            catch (Exception exception)
            {
                Log.Error($"Handler '{method}' on {view} failed: {exception}");
            }
        }
        if (!found)
            Log.Error($"Dropped call '{method}' on {view}: no component there marks a handler of that name.");
    }
}
