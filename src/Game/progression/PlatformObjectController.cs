using EndlessHotel.Game.Common;

namespace EndlessHotel.Game.Progression;

/// <summary>Hides its object on a phone (unless told not to); elsewhere it leaves the object as it is.</summary>
public sealed class PlatformObjectController : GameComponent
{
    public bool hideOnAndroid = true;

    protected override void OnStart() => CheckPlatform();

    public void RecheckPlatform() => CheckPlatform();

    public void CheckPlatform()
    {
        if (Portal.IsPhone)
            SceneObject.SetActive(!hideOnAndroid);
    }
}
