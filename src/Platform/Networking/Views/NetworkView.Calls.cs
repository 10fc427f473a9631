using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.Networking;

// Typed remote calls: the handler itself names the call, so the compiler checks the arguments against its
// parameters. The wire still carries the handler's method name; a handler that ends with a
// RemoteCallInfo parameter gets the real sender filled in on arrival and takes the forms with it.
public sealed partial class NetworkView
{
    public void Call(Action handler, CallTarget target) =>
        CallHandler(handler, target, 0, []);

    public void Call<T1>(Action<T1> handler, CallTarget target, T1 a) =>
        CallHandler(handler, target, 0, [a]);

    public void Call<T1, T2>(Action<T1, T2> handler, CallTarget target, T1 a, T2 b) =>
        CallHandler(handler, target, 0, [a, b]);

    public void Call<T1, T2, T3>(Action<T1, T2, T3> handler, CallTarget target, T1 a, T2 b, T3 c) =>
        CallHandler(handler, target, 0, [a, b, c]);

    public void Call<T1, T2, T3, T4>(Action<T1, T2, T3, T4> handler, CallTarget target, T1 a, T2 b, T3 c, T4 d) =>
        CallHandler(handler, target, 0, [a, b, c, d]);

    public void Call<T1, T2, T3, T4, T5>(Action<T1, T2, T3, T4, T5> handler, CallTarget target, T1 a, T2 b, T3 c, T4 d, T5 e) =>
        CallHandler(handler, target, 0, [a, b, c, d, e]);

    public void Call(Action<RemoteCallInfo> handler, CallTarget target) =>
        CallHandler(handler, target, 0, []);

    public void Call<T1>(Action<T1, RemoteCallInfo> handler, CallTarget target, T1 a) =>
        CallHandler(handler, target, 0, [a]);

    public void Call<T1, T2>(Action<T1, T2, RemoteCallInfo> handler, CallTarget target, T1 a, T2 b) =>
        CallHandler(handler, target, 0, [a, b]);

    public void Call<T1, T2, T3>(Action<T1, T2, T3, RemoteCallInfo> handler, CallTarget target, T1 a, T2 b, T3 c) =>
        CallHandler(handler, target, 0, [a, b, c]);

    public void Call<T1, T2, T3, T4>(Action<T1, T2, T3, T4, RemoteCallInfo> handler, CallTarget target, T1 a, T2 b, T3 c, T4 d) =>
        CallHandler(handler, target, 0, [a, b, c, d]);

    public void Call(Action handler, NetworkPlayer player) =>
        CallHandler(handler, CallTarget.Player, player.ActorNumber, []);

    public void Call<T1>(Action<T1> handler, NetworkPlayer player, T1 a) =>
        CallHandler(handler, CallTarget.Player, player.ActorNumber, [a]);

    public void Call<T1, T2>(Action<T1, T2> handler, NetworkPlayer player, T1 a, T2 b) =>
        CallHandler(handler, CallTarget.Player, player.ActorNumber, [a, b]);

    public void Call<T1, T2, T3>(Action<T1, T2, T3> handler, NetworkPlayer player, T1 a, T2 b, T3 c) =>
        CallHandler(handler, CallTarget.Player, player.ActorNumber, [a, b, c]);

    public void Call<T1, T2, T3, T4>(Action<T1, T2, T3, T4> handler, NetworkPlayer player, T1 a, T2 b, T3 c, T4 d) =>
        CallHandler(handler, CallTarget.Player, player.ActorNumber, [a, b, c, d]);

    public void Call(Action<RemoteCallInfo> handler, NetworkPlayer player) =>
        CallHandler(handler, CallTarget.Player, player.ActorNumber, []);

    public void Call<T1>(Action<T1, RemoteCallInfo> handler, NetworkPlayer player, T1 a) =>
        CallHandler(handler, CallTarget.Player, player.ActorNumber, [a]);

    public void Call<T1, T2>(Action<T1, T2, RemoteCallInfo> handler, NetworkPlayer player, T1 a, T2 b) =>
        CallHandler(handler, CallTarget.Player, player.ActorNumber, [a, b]);

    public void Call<T1, T2, T3>(Action<T1, T2, T3, RemoteCallInfo> handler, NetworkPlayer player, T1 a, T2 b, T3 c) =>
        CallHandler(handler, CallTarget.Player, player.ActorNumber, [a, b, c]);

    public void Call<T1, T2, T3, T4>(Action<T1, T2, T3, T4, RemoteCallInfo> handler, NetworkPlayer player, T1 a, T2 b, T3 c, T4 d) =>
        CallHandler(handler, CallTarget.Player, player.ActorNumber, [a, b, c, d]);

    /// <summary>
    /// A call to all, buffered, of which the room keeps only this sender's last <paramref name="keepLast"/> (at most
    /// 255) of this handler on this view: a rolling record, such as a chat's last lines, never grows.
    /// </summary>
    public void CallKeepingLast<T1, T2>(Action<T1, T2, RemoteCallInfo> handler, int keepLast, T1 a, T2 b) =>
        CallHandler(handler, CallTarget.AllBuffered, 0, [a, b], keepLast);

    /// <summary>Calls the handler named <paramref name="method"/>; for calls whose name comes off the wire or a test.</summary>
    internal void Call(string method, CallTarget target, params object?[] arguments) =>
        Client.Call(this, method, target, 0, arguments);

    internal void Call(string method, NetworkPlayer player, params object?[] arguments) =>
        Client.Call(this, method, CallTarget.Player, player.ActorNumber, arguments);

    // The dispatcher runs a call on the components of this view's own object, so a handler elsewhere (a child
    // object without a view of its own, a lambda) would never run: such a call is refused here, where it is made.
    private void CallHandler(Delegate handler, CallTarget target, int targetActor, object?[] arguments, int keepLast = 0)
    {
        string method = handler.Method.Name;
        if (handler.Target is not Component component || component.IsDestroyed || component.SceneObject != SceneObject)
        {
            World.Log.Error($"Cannot call '{method}' on {this}: its handler is not a component of this object.");
            return;
        }
        if (!Client.IsHandler(component.GetType(), method))
        {
            World.Log.Error($"Cannot call '{method}' on {this}: {component.GetType().Name} marks no remote call of that name.");
            return;
        }
        Client.Call(this, method, target, targetActor, arguments, keepLast);
    }
}
