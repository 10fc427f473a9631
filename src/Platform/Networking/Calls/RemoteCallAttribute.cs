namespace EndlessHotel.Platform.Networking;

/// <summary>
/// Marks a component method as a remote-call handler, called through the typed <c>NetworkView.Call</c> forms
/// and named on the wire by its method name. Parameters must be wire types
/// (bool, byte, int, float, string, vector, rotation or arrays of them); a last <see cref="RemoteCallInfo"/>
/// parameter receives the real sender.
/// </summary>
[AttributeUsage(AttributeTargets.Method, Inherited = true, AllowMultiple = false)]
public sealed class RemoteCallAttribute : Attribute
{
    public RemoteCaller Caller { get; init; } = RemoteCaller.Anyone;

    /// <summary>
    /// Why a handler open to <see cref="RemoteCaller.Anyone"/> is safe so: which check in its body stands in for
    /// the dispatcher's (the player it names, reach, state). Handlers of the master or the owner leave it empty.
    /// </summary>
    public string Reason { get; init; } = "";
}
