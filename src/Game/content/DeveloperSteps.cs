using EndlessHotel.Game.Content.Quests;
using EndlessHotel.Game.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;

namespace EndlessHotel.Game.Content;

/// <summary>The developer script steps content registers, found by their command; the quest rooms bring theirs.</summary>
public static class DeveloperSteps
{
    private static readonly Dictionary<string, DeveloperStep> ByCommand =
        QuestRooms.All.SelectMany(room => room.Steps).ToDictionary(step => step.Command, StringComparer.Ordinal);

    public static DeveloperStep? Find(string command) => ByCommand.GetValueOrDefault(command);

    /// <summary>The player this client owns, once it stands in the scene.</summary>
    internal static PlayerController? LocalPlayer(World world) =>
        world.Objects.FindAll<PlayerController>().Find(player => player.SceneObject.GetComponent<NetworkView>() is { IsMine: true });
}
