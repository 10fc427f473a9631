using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Lobby;

/// <summary>
/// The password prompt of a private room. The typed password goes with the join request and the room server
/// checks it; a refusal shows the wrong-password message and keeps the prompt open for another try.
/// </summary>
public sealed class PasswordPanel : Singleton<PasswordPanel>
{
    public UiInputField? passwordText;
    public UiButton? checkButton;
    public UiButton? exitButton;
    public CanvasGroup? currentContainer;
    public TextLabel? wrongPasswordText;
    public string targetRoom = "";

    public bool IsOpen => currentContainer is { Alpha: > 0f };

    public void OpenContainer(string roomName)
    {
        wrongPasswordText?.SceneObject.SetActive(false);
        targetRoom = roomName;
        if (passwordText is not null)
            passwordText.Text = "";
        currentContainer?.SetShown(true);
        // The prompt was hidden at the last layout, so the field cannot take the typing through its own test yet.
        UiSystem.Of(World).Focus(passwordText);
    }

    public void CloseContainer() => currentContainer?.SetShown(false);

    public void CheckPassword() => Client.JoinRoom(targetRoom, passwordText?.Text ?? "");

    /// <summary>The room server took the password: the prompt closes.</summary>
    public void Accepted()
    {
        World.Log.Info("Пароль верный. Подключаемся к комнате: " + targetRoom);
        CloseContainer();
    }

    /// <summary>The room server refused the password.</summary>
    public void ShowWrongPassword()
    {
        if (wrongPasswordText is not null)
        {
            wrongPasswordText.Text = Texts[GameText.WrongPassword];
            wrongPasswordText.SceneObject.SetActive(true);
        }
        World.Log.Info("Неверный пароль!");
        if (passwordText is not null)
            passwordText.Text = "";
    }

    protected override void OnStart()
    {
        if (checkButton is not null)
            checkButton.Clicked += CheckPassword;
        if (exitButton is not null)
            exitButton.Clicked += CloseContainer;
        if (passwordText is not null)
            passwordText.Submitted += _ => CheckPassword();
    }
}
