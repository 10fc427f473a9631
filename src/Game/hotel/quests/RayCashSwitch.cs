using EndlessHotel.Game.Common;
using EndlessHotel.Game.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Physics;

namespace EndlessHotel.Game.Hotel.Quests;

/// <summary>
/// The local player's aim at switches: the owner's copy shows the hint of a switch not yet pressed in the
/// middle of the screen, and the interaction presses it. A pressed switch is no target; its hint goes.
/// </summary>
public sealed class RayCashSwitch : NetworkedGameComponent
{
    public const float DefaultRange = 5f;

    public float pickupRange = DefaultRange;
    public ButtonSwitch? currentButtonSwitch;
    public Camera? playerCamera;

    private readonly CentreAim aim = new();

    protected override void OnUpdate()
    {
        if (!IsMine || !playerCamera.IsAlive())
            return;
        ButtonSwitch? aimed = aim.Follow(playerCamera, SceneObject, pickupRange, IsUnpressedSwitch, ref currentButtonSwitch,
            static (button, show) => button.ActiveCanvas(show));
        if (aimed is not null && InteractionPress.ReachesAim(World))
            HandlePictureInteraction(aimed);
    }

    /// <summary>Asks the master to press the switch.</summary>
    public void HandlePictureInteraction(ButtonSwitch? buttonSwitch)
    {
        if (buttonSwitch.IsAlive() && buttonSwitch.NetView is { } view)
            view.Call(buttonSwitch.RequestActiveSwitch, CallTarget.MasterClient);
    }

    private static bool IsUnpressedSwitch(Collider collider) => collider.GetComponent<ButtonSwitch>() is { active: false };
}
