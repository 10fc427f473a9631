/*
 * Runs each update on the owning player's copy while its camera is alive, and acts on the first
 * collider that CentreAim returns among those IsTarget lets through. A button's press goes on to
 * SafeLock3D.InteractWithButton, which asks the master, while a book or paper is grabbed through
 * its own component.
 */
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Physics;

namespace EndlessHotel.Game.Hotel.Quests;

/// <summary>The local player's aim in the library: on the interaction it presses the lock's button, collects the book or takes the paper in the middle of the screen.</summary>
public sealed class RayCastSafeLock : NetworkedGameComponent
{
    public const float DefaultRange = 5f;

    public float pickupRange = DefaultRange;
    public SafeLock3D? safeLock;
    public Camera? playerCamera;

    private readonly CentreAim aim = new();

    protected override void OnUpdate()
    {
        if (!IsMine || !playerCamera.IsAlive())
            return;
        IReadOnlyList<Collider> targets = aim.Targets(playerCamera, SceneObject, pickupRange, IsTarget);
        if (targets.Count == 0)
            return;
        SceneObject hit = targets[0].SceneObject;
        if (hit.GetComponent<ButtonIndex>() is { } button)
        {
            // The lock comes from the button aimed at and is then kept; a button is asked again
            // only when the kept lock is no longer alive.
            if (!safeLock.IsAlive())
                safeLock = button.safeLock;
            if (InteractionPress.ReachesAim(World))
                safeLock?.InteractWithButton(button.Transform);
            return;
        }
        if (!InteractionPress.ReachesAim(World))
            return;
        hit.GetComponent<Book>()?.GrabBook();
        hit.GetComponent<Paper>()?.GrabPaper();
    }

    /// <summary>
    /// Disabled colliders are left out, so they cannot be picked as the target.
    /// </summary>
    private static bool IsTarget(Collider collider) =>
        collider.Enabled && (collider.GetComponent<ButtonIndex>() is not null || collider.GetComponent<Book>() is not null || collider.GetComponent<Paper>() is not null);
}
