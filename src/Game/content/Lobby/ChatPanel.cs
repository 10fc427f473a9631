using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Lobby;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Content.Lobby;

/// <summary>
/// A chat's screen part inside a given box: the scrolling lines, the typing line and the send button, wired to
/// a <see cref="TChat"/> on an object of its own under <c>holder</c>, with the chat's scene view and its word
/// list. The holder stays active while the box may hide, so the view takes calls (and replays) at any time.
/// </summary>
public static class ChatPanel
{
    public const float LineSize = 18f;

    public static TChat Build(SceneObject holder, SceneObject box, Vector2 size, int viewId, bool lobbyChat, float topInset = 8f,
        Color? lineBackdrop = null)
    {
        World world = box.World;
        GameTexts texts = GameTexts.Of(world);
        var holderObject = new SceneObject(world, "Chat", holder);
        holderObject.AddComponent<NetworkView>().ViewId = viewId;
        var loader = holderObject.AddComponent<ForbiddenWordsLoader>();
        var chat = holderObject.AddComponent<TChat>();
        chat.forbiddenWordsLoader = loader;
        chat.isLobbyChat = lobbyChat;

        UiScrollView scroll = UiFactory.CreateScrollView(box, "ChatScroll", out VerticalLayoutGroup rows);
        scroll.GetComponent<RectLayout>()!.FillParent(new UiPadding(8f, topInset, 8f, 60f));
        rows.Spacing = 2f;
        chat.myScrollRect = scroll;
        chat.content = rows.SceneObject;
        chat.chatTextPrefab = LineTemplate(box, lineBackdrop);

        UiInputField field = UiFactory.CreateInputField(box, "ChatInput", texts[GameText.ChatPlaceholder], 20f);
        field.CharacterLimit = ChatLines.MaxMessageLength;
        field.Layout().PlaceAt(new Vector2(0f, 1f), new Vector2(8f, -8f), new Vector2(size.X - 126f, 44f));
        field.FocusChanged += focused =>
        {
            if (focused)
                chat.SelectInputByClick();
        };
        chat.textSend = field;
        UiButton send = UiFactory.CreateButton(box, "ChatSend", texts[GameText.ChatSend], 18f);
        send.Layout().PlaceAt(new Vector2(1f, 1f), new Vector2(-8f, -8f), new Vector2(102f, 44f));
        send.Clicked += chat.SendChatMessageViaButton;
        return chat;
    }

    /// <summary>The inactive line template: a wrapping label the chat clones per line, on a strip of <paramref name="backdrop"/> when one is given.</summary>
    public static ChatTextObj LineTemplate(SceneObject parent, Color? backdrop = null)
    {
        RectLayout element = UiFactory.CreateElement(parent, "ChatLine");
        if (backdrop is { } color)
        {
            // Added before the label, so it draws under the text.
            var strip = element.SceneObject.AddComponent<UiImage>();
            strip.Color = color;
            strip.BlocksPointer = false;
        }
        var line = element.SceneObject.AddComponent<TextLabel>();
        line.FontSize = LineSize;
        line.HorizontalAlignment = HorizontalAlignment.Left;
        line.VerticalAlignment = VerticalAlignment.Middle;
        var row = line.SceneObject.AddComponent<ChatTextObj>();
        row.textChat = line;
        line.SceneObject.SetActive(false);
        return row;
    }
}
