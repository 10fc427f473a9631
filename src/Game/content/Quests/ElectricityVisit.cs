using System.Globalization;
using System.Numerics;
using EndlessHotel.Game.Hotel;
using EndlessHotel.Game.Hotel.Quests;
using EndlessHotel.Game.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;

namespace EndlessHotel.Game.Content.Quests;

/// <summary>
/// Developer steps for screenshots of the electricity room, which the hotel builds only fifteen doors in:
/// "visit SPOT" has the master build the room far off (once) and stands the local player in it, at its entry,
/// before its panel, before its meter or in the porch behind its exit doors, looking at it; "pieces N" has the master take N of its pieces.
/// </summary>
internal static class ElectricityVisit
{
    public static readonly string[] Spots = ["Entry", "Panel", "Meter", "Exit"];

    public static readonly DeveloperStep[] Steps =
    [
        new("visit", Spots.Contains, (world, spot) =>
        {
            if (DeveloperSteps.LocalPlayer(world) is { } visitor)
                Visit(world, visitor, spot);
            return true;
        }),
        new("pieces", count => PieceCount(count) is not null, (world, count) =>
        {
            TakePieces(world, PieceCount(count)!.Value);
            return true;
        }),
    ];

    private static readonly Vector3 RoomAt = new(300f, 0f, 300f);

    public static void Visit(World world, PlayerController player, string spot)
    {
        // Built ahead, a room is lit when its door opens; this one has no door before it.
        if (ElectricalManager.Instance is null)
            NetworkClient.Of(world).InstantiateRoomObject(ElectricityRoom.Template, RoomAt, Quaternion.Identity)?.GetComponent<Level>()?.Init(litByRoll: true);
        (Vector3 at, Vector3 look) = spot switch
        {
            "Panel" => (ElectricityRoom.PanelCentre with { X = 0.2f, Y = 0f }, -Vector3.UnitX),
            "Meter" => (ElectricityRoom.MeterPosition with { X = 1.9f, Y = 0f }, Vector3.UnitX),
            "Exit" => (ElectricityRoom.ExitPorch, Vector3.UnitZ),
            _ => (new Vector3(0f, 0f, 0.8f), Vector3.UnitZ),
        };
        player.Character?.Motor?.SetPosition(RoomAt + at + new Vector3(0f, 0.05f, 0f));
        player.CharacterCamera?.SetInfoAngel(look);
    }

    private static int? PieceCount(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int count) && count <= ElectricityRoom.PanelParts ? count : null;

    public static void TakePieces(World world, int count)
    {
        if (ElectricalManager.Instance is not { } manager)
            return;
        foreach (ElectricalObject piece in world.Objects.FindAll<ElectricalObject>().Take(count))
        {
            manager.ActiveElectricalObj();
            NetworkClient.Of(world).Destroy(piece.SceneObject);
        }
    }
}
