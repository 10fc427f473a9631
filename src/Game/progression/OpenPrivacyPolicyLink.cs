using EndlessHotel.Game.Common;

namespace EndlessHotel.Game.Progression;

/// <summary>A button that opens the privacy-policy page; it hides itself when it starts, until something shows it.</summary>
public sealed class OpenPrivacyPolicyLink : GameComponent
{
    public string link = "";

    protected override void OnStart() => SceneObject.SetActive(false);

    public void OpenLink() => Portal.OpenWebPage(link);
}
