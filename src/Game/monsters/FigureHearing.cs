using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Player;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Physics;

namespace EndlessHotel.Game.Monsters;

/// <summary>
/// The Figure's ears, a trigger volume as wide as its hearing: on every client it listens for the local
/// player alone, since only the owner's copy knows whether its player moves. Standing still, crouching,
/// hiding or being dead is silent. The client says when its player starts being heard, when the heard
/// spot has moved on, and when the player falls silent or leaves the volume; nothing else in the volume
/// (floors, walls, the Figure's own body) counts.
/// </summary>
public sealed class FigureHearing : GameComponent, ITriggerStayHandler, ITriggerExitHandler
{
    /// <summary>A moving player's spot goes out again only once it has moved this far.</summary>
    public const float ReportSpacing = 0.5f;

    public FigureAI? figureAI;

    // Where each local player was last reported heard (a client has one; an offline world may hold more).
    private readonly Dictionary<PlayerController, Vector3> reportedAt = [];

    public void OnTriggerStay(Collider other)
    {
        if (figureAI is not { start: true, crossEffect: false } figure || LocalPlayerBody(other) is not { } player)
            return;
        if (IsSilent(player))
        {
            Report(figure, player, false);
            return;
        }
        Vector3 at = player.Transform.Position;
        if (!reportedAt.TryGetValue(player, out Vector3 last) || Vector3.DistanceSquared(at, last) >= ReportSpacing * ReportSpacing)
            Report(figure, player, true);
    }

    public void OnTriggerExit(Collider other)
    {
        if (figureAI is { } figure && LocalPlayerBody(other) is { } player)
            Report(figure, player, false);
    }

    /// <summary>The stun deafens the Figure: after it a moving player is heard afresh.</summary>
    public void Forget() => reportedAt.Clear();

    private void Report(FigureAI figure, PlayerController player, bool heard)
    {
        if (heard)
            reportedAt[player] = player.Transform.Position;
        else if (!reportedAt.Remove(player))
            return;
        if (player.view is { } view)
            figure.NetView?.Call(figure.RPC_UpdatePlayerHeard, CallTarget.All, heard, view.ViewId, player.Transform.Position);
    }

    private static bool IsSilent(PlayerController player) =>
        player.death || player.isHide || player.Character is not { } character || character.IsIdleOrCrouching()
        || player.GetComponent<PlayerHealth>() is { isDead: true };

    // Only the body of a player, the collider that carries its character controller, and only the local one.
    private static PlayerController? LocalPlayerBody(Collider other) =>
        other.GetComponent<ExampleCharacterController>() is not null && other.GetComponent<PlayerController>() is { IsLocalPlayer: true } player
            ? player
            : null;
}
