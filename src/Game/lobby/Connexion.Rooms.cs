/*
 * Creates and joins lobby rooms and handles the network's answers to both. A create or join
 * request is first checked against the rooms cached in listRoom, then sent through Client; the
 * outcome arrives later in OnJoinedRoom, OnJoinRoomFailed or OnCreateRoomFailed, which put the
 * menu back in order. Joins share isJoiningRoom and lastJoinAttempt, which hold off repeated
 * clicks until an answer or the cooldown clears the flag.
 */
using System.Collections;
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Progression;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Networking.Protocol;

namespace EndlessHotel.Game.Lobby;

public sealed partial class Connexion
{
    public const float JoinLoadingSeconds = 2f;

    /// <summary>The create form's button: a room of the chosen size, private when a password is typed.</summary>
    public void OnCreateRoomButtonClicked()
    {
        string password = passwordPanel?.Text ?? "";
        string typedName = TypedText.Clean(nameRoom?.Text, TypedText.MaxRoomNameLength);
        string name = typedName.Length > 0 ? WordFilter.Mask(forbiddenWords, typedName) : LobbyNames.RoomName(World);
        // Only rooms in the local cache are compared, so a name can pass here and still be refused
        // as taken in OnCreateRoomFailed.
        if (listRoom is not null && listRoom.RoomExists(name))
        {
            World.Log.Info("Комната с таким названием уже существует!");
            if (nameRoom is not null)
                nameRoom.Text = "";
            Template.instance?.SayOnList(Texts[GameText.NameTaken]);
            return;
        }
        // A Maxplayer of 0 becomes 1 and so starts the offline game, while 12 becomes 8.
        int size = Math.Clamp(Maxplayer, 1, MaxRoomSize);
        if (size == 1)
        {
            // While connected, this call only disconnects; OnDisconnected then calls
            // StartOfflineGame again after OfflineDelay, and that second call creates the offline
            // room.
            StartOfflineGame();
            return;
        }
        Template.instance?.SayOnList("");
        Client.CreateRoom(name, GameRoomOptions.Create(size, password));
        LobbyNames.ShowCount(Template.instance?.NbrPlayers, 0);
        // Blocks a second request while this one is pending; OnCreateRoomFailed enables the button
        // again.
        SetCreateButton(false);
    }

    /// <summary>A room row's click: joins at once, or asks for the password of a private room first.</summary>
    public void theJoinRoom(string roomName, bool isPrivate)
    {
        // lastJoinAttempt starts at negative infinity, so the first click always passes the
        // cooldown.
        if (World.Time.TimeSinceStart - lastJoinAttempt < joinCooldown || isJoiningRoom)
            return;
        if (string.IsNullOrEmpty(roomName))
        {
            World.Log.Error("Room name is empty");
            return;
        }
        if (!Client.IsConnectedAndReady || Client.State == ClientState.JoiningLobby)
        {
            World.Log.Info($"Cannot join room: Client not ready. State: {Client.State}");
            return;
        }
        if (listRoom?.Find(roomName) is not { } room)
        {
            World.Log.Error("Room not found");
            return;
        }
        // These counts date from the last list update, so the room may still fill up before the
        // join; OnJoinRoomFailed covers that case.
        if (room.countplayer >= room.maxplayer)
        {
            NotificationManager.Instance?.ShowNotification(NotificationType.RoomOccupied);
            Template.instance?.SayOnList(Texts[GameText.RoomFull]);
            return;
        }
        isJoiningRoom = true;
        lastJoinAttempt = World.Time.TimeSinceStart;
        Template.instance?.SayOnList("");
        try
        {
            if (!isPrivate)
            {
                Client.JoinRoom(roomName);
                StartRoutine(JoinRoomTimer());
            }
            else
            {
                PasswordPanel.Instance?.OpenContainer(roomName);
            }
        }
        catch (Exception exception) when (exception is InvalidOperationException or ArgumentException)
        {
            World.Log.Info("Error joining room: " + exception.Message);
            Template.instance?.SetLoading(false);
        }
        // Runs on the public, private and exception paths alike, so the flag clears after
        // joinCooldown even when no network answer comes.
        StartRoutine(ResetJoinState());
    }

    public IEnumerator JoinRoomTimer()
    {
        Template.instance?.SetLoading(true);
        yield return Wait.Seconds(JoinLoadingSeconds);
        Template.instance?.SetLoading(false);
    }

    public IEnumerator ResetJoinState()
    {
        yield return Wait.Seconds(joinCooldown);
        isJoiningRoom = false;
    }

    public void OnJoinedRoom()
    {
        isJoiningRoom = false;
        startGameButton?.SetActive(Client.IsMasterClient);
        Template.instance?.SetLoading(false);
        if (PasswordPanel.Instance is { IsOpen: true } prompt)
            prompt.Accepted();
    }

    public void OnJoinRoomFailed(JoinFailure code, string message)
    {
        isJoiningRoom = false;
        Template.instance?.SetLoading(false);
        // A wrong password goes to the prompt only while it is open; otherwise the list shows the
        // general refusal.
        if (code == JoinFailure.WrongPassword && PasswordPanel.Instance is { IsOpen: true } prompt)
            prompt.ShowWrongPassword();
        else
            Template.instance?.SayOnList(Texts[code == JoinFailure.RoomFull ? GameText.RoomFull : GameText.JoinRefused]);
    }

    public void OnCreateRoomFailed(JoinFailure code, string message)
    {
        Template.instance?.SayOnList(Texts[code == JoinFailure.NameTaken ? GameText.NameTaken : GameText.JoinRefused]);
        SetCreateButton(true);
    }
}
