using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Lobby.Alternative;

/// <summary>
/// A minimal room chat over one call. A line travels as "name: text"; the receiver shows the name of the
/// player who really sent it, drops a name the sender put in front of its own line, and caps the text.
/// </summary>
public sealed class ChatNet : NetworkedGameComponent
{
    public UiInputField? inputField;
    public MessageChat? message;
    public SceneObject? content;

    public void SendMassage()
    {
        NetView?.Call(GetMessage, CallTarget.All, Client.NickName + ": " + (inputField?.Text ?? ""));
        if (inputField is not null)
            inputField.Text = "";
    }

    [RemoteCall(Reason = "the line shows under the server-stamped sender's name, its text cleaned and capped on receipt")]
    public void GetMessage(string receiveMessage, RemoteCallInfo info)
    {
        if (message is null || content is null)
            return;
        string prefix = info.Sender.NickName + ": ";
        string text = receiveMessage.StartsWith(prefix, StringComparison.Ordinal) ? receiveMessage[prefix.Length..] : receiveMessage;
        string line = ChatLines.DisplayName(info.Sender) + ": " + TypedText.Clean(text, ChatLines.MaxMessageLength);
        if (World.Clone(message.SceneObject, Vector3.Zero, Quaternion.Identity, content.Transform) is not { } row)
            return;
        row.SetActive(true);
        row.GetComponent<MessageChat>()?.SetText(line);
    }
}
