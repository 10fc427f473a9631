using EndlessHotel.Game.Content.Hotel;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;

namespace EndlessHotel.Game.Content.Quests;

/// <summary>
/// One quest room, registered once in <see cref="QuestRooms"/>: its plan, the doors it may stand behind, the
/// content it registers with the fitting it adds to its own template, the parts every player needs for it,
/// and its developer script steps.
/// </summary>
internal sealed record QuestRoom(RoomLayout Layout, Func<ContentRegistry, Action<SceneObject, RoomLayout>> Content)
{
    public string Name => Layout.Name;

    /// <summary>The door numbers the room's index is drawn from, both ends included; none for the room that always comes first.</summary>
    public (int From, int To)? Doors { get; init; }

    /// <summary>What the player's object needs for this room's quest, added to every player as it is built.</summary>
    public Action<PlayerParts>? Player { get; init; }

    public DeveloperStep[] Steps { get; init; } = [];

    /// <summary>The player's object as its template builds it: the root, the model the animator moves and the view's camera.</summary>
    public readonly record struct PlayerParts(SceneObject Root, SceneObject Model, Camera? Camera);
}
