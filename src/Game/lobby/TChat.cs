using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Input;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Lobby;

/// <summary>
/// One chat of a room: the typing line, the scrolling list of the last lines and, where the scene asks for
/// it, a mini list of the last two. The room chat goes through the master client, which passes every
/// message on to all; the lobby chat goes to all directly, buffered, so later joiners read what came before: the
/// room keeps each writer's last <see cref="maxMessages"/> lines, all the list can show, and no more.
/// Who wrote a line, and whether that player was the master, is what the server stamped on the call, never
/// what the message says; every receiver cleans the text again before showing it.
/// </summary>
public sealed class TChat : NetworkedGameComponent, INetworkCallbacks
{
    public const float RefocusDelay = 0.05f;

    public UiScrollView? myScrollRect;
    public UiInputField? textSend;
    public SceneObject? notificationObj;
    public SceneObject? content;
    public SceneObject? miniContent;
    public ChatTextObj? chatTextPrefab;
    public int maxMessages = 20;
    public int miniChatMaxMessages = 2;
    public bool isHaveMiniChat;
    public bool isLobbyChat;
    public bool isSelect;
    public readonly Queue<SceneObject> messagePool = new();
    public readonly Queue<SceneObject> miniChatPool = new();
    public ForbiddenWordsLoader? forbiddenWordsLoader;
    public List<string> forbiddenWords = [];

    protected override void OnWake()
    {
        if (forbiddenWordsLoader is not null)
            forbiddenWords = forbiddenWordsLoader.forbiddenWords;
    }

    protected override void OnUpdate()
    {
        if (!World.Input.GetKeyDown(Key.Return) || textSend is null || !textSend.SceneObject.ActiveInHierarchy || !textSend.IsInteractableNow)
            return;
        if (!isSelect)
            SelectInputField();
        else if (textSend.Text.Length > 0)
            SendChatMessage();
        else
            DeselectInputField();
    }

    public void SendChatMessageViaButton() => SendChatMessage();

    public void SendChatMessage()
    {
        if (textSend is null || !Client.InRoom)
            return;
        string text = WordFilter.Mask(forbiddenWords, TypedText.Clean(textSend.Text, ChatLines.MaxMessageLength));
        if (text.Length == 0)
            return;
        if (isLobbyChat)
            NetView?.CallKeepingLast(SendChatToLobby, maxMessages, text, Client.NickName);
        else
            NetView?.Call(SendChatToMaster, CallTarget.MasterClient, Client.IsMasterClient, text, Client.NickName);
        textSend.Text = "";
        Invoke(RefocusInputField, RefocusDelay);
    }

    /// <summary>Announces a player who joined the room to everyone, through the master.</summary>
    public void SendMsgConnection(string sender) => NetView?.Call(SendConnectionToMaster, CallTarget.MasterClient, sender);

    public void SelectInputByClick() => isSelect = true;

    public void SelectInputField()
    {
        textSend?.Focus();
        isSelect = true;
    }

    public void DeselectInputField()
    {
        isSelect = false;
        if (textSend is null)
            return;
        textSend.Unfocus();
        textSend.Text = "";
    }

    public void RefocusInputField() => textSend?.Focus();

    // The flag and the name a writer puts in its call are not trusted: the master passes on what the server stamped.
    // On the master: the players whose arrival has been announced.
    private readonly HashSet<int> announced = [];

    [RemoteCall(Reason = "master only; the line goes on under the server-stamped sender's name and master flag, never the ones it carries, at a writer's pace")]
    public void SendChatToMaster(bool master, string msg, string sender, RemoteCallInfo info)
    {
        if (Client.IsMasterClient && RequestPace.Of(World).Allows(nameof(SendChatToMaster), info))
            NetView?.Call(ReceiveChatMessage, CallTarget.All, info.SenderWasMaster, msg, ChatLines.DisplayName(info.Sender));
    }

    [RemoteCall(Caller = RemoteCaller.Master)]
    public void ReceiveChatMessage(bool master, string msg, string sender) =>
        AddLine(ChatLines.Room(master, ChatLines.Shown(sender), ChatLines.Message(msg, forbiddenWords)), isMessage: true);

    [RemoteCall(Reason = "the line shows under the server-stamped sender's name, its text filtered and capped on receipt")]
    public void SendChatToLobby(string msg, string sender, RemoteCallInfo info) =>
        AddLine(ChatLines.Lobby(ChatLines.Shown(ChatLines.DisplayName(info.Sender)), ChatLines.Message(msg, forbiddenWords)), isMessage: true);

    [RemoteCall(Reason = "master only; announces the server-stamped sender, once, whatever name it carries")]
    public void SendConnectionToMaster(string sender, RemoteCallInfo info)
    {
        if (!Client.IsMasterClient)
            return;
        if (!announced.Add(info.SenderActor))
        {
            CallRefusals.Of(World).Refuse(nameof(SendConnectionToMaster), $"actor {info.SenderActor} is already announced");
            return;
        }
        NetView?.Call(ReceiveConnectionMessage, CallTarget.All, ChatLines.DisplayName(info.Sender));
    }

    [RemoteCall(Caller = RemoteCaller.Master)]
    public void ReceiveConnectionMessage(string sender) => AddLine(ChatLines.Connection(Texts, ChatLines.Shown(sender)), isMessage: false);

    public void AddChatMessage(string line)
    {
        if (content is null || chatTextPrefab is null)
            return;
        SceneObject? row;
        if (messagePool.Count < maxMessages)
            row = World.Clone(chatTextPrefab.SceneObject, Vector3.Zero, Quaternion.Identity, content.Transform);
        else
        {
            row = messagePool.Dequeue();
            row.Transform.SetAsLastSibling();
        }
        if (row is null)
            return;
        row.GetComponent<ChatTextObj>()?.SetText(line);
        row.SetActive(true);
        messagePool.Enqueue(row);
        myScrollRect?.ScrollToBottom();
    }

    public void AddMiniChatMessage(string line)
    {
        if (miniContent is null || chatTextPrefab is null)
            return;
        while (miniChatPool.Count >= miniChatMaxMessages && miniChatPool.TryDequeue(out SceneObject? oldest))
            oldest.Destroy();
        SceneObject? row = World.Clone(chatTextPrefab.SceneObject, Vector3.Zero, Quaternion.Identity, miniContent.Transform);
        if (row is null)
            return;
        row.GetComponent<ChatTextObj>()?.SetText(line);
        row.SetActive(true);
        miniChatPool.Enqueue(row);
    }

    public bool ContainsForbiddenWords(string message) => WordFilter.ContainsForbiddenWords(forbiddenWords, message);

    public string ReplaceForbiddenWords(string message) => WordFilter.ReplaceForbiddenWords(forbiddenWords, message);

    /// <summary>A room left leaves its lines behind: the next room's chat starts empty.</summary>
    public void OnLeftRoom()
    {
        foreach (SceneObject row in messagePool.Concat(miniChatPool))
            if (row.IsAlive())
                row.Destroy();
        messagePool.Clear();
        miniChatPool.Clear();
        notificationObj?.SetActive(false);
    }

    private void AddLine(string line, bool isMessage)
    {
        AddChatMessage(line);
        if (isHaveMiniChat)
            AddMiniChatMessage(line);
        if (isMessage)
            notificationObj?.SetActive(true);
    }
}
