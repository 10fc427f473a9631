/*
 * Guards the content tables against clashes: network view ids, asset guids and room layouts. The
 * ids are read from the constants by reflection, so a newly added constant is checked without
 * touching the tests.
 */
using System.Reflection;
using EndlessHotel.Game.Content;
using EndlessHotel.Game.Content.Hotel;
using EndlessHotel.Game.Content.Scenes;
using EndlessHotel.Game.Tests.Player;
using EndlessHotel.Platform.Networking;

namespace EndlessHotel.Game.Tests.Content;

public class ContentTableTests
{
    /// <summary>
    /// GetRawConstantValue works on constants only, so each public static field of the table has to
    /// be a const int.
    /// </summary>
    private static List<int> TableIds() =>
        [.. typeof(SceneViewIds).GetFields(BindingFlags.Public | BindingFlags.Static).Select(field => (int)field.GetRawConstantValue()!)];

    [Fact]
    public void SceneViewIdsAreUniqueSceneIdsAndTheGameSceneUsesOnlyThose()
    {
        List<int> table = TableIds();
        Assert.Equal(table.Count, table.Distinct().Count());
        Assert.All(table, id => Assert.True(ViewIds.IsSceneView(id), $"{id} is a scene view id"));

        using var game = new OfflinePlayerFixture();
        List<int> used = [.. game.World.Objects.FindAll<NetworkView>(includeInactive: true).Where(v => v.IsSceneView).Select(v => v.ViewId)];
        Assert.NotEmpty(used);
        Assert.Equal(used.Count, used.Distinct().Count());
        // The check goes one way: every scene view in the loaded game must be in the table, but
        // the table may hold ids that this scene does not use.
        Assert.All(used, id => Assert.Contains(id, table));
    }

    [Theory]
    [InlineData("Start", "e4bb9f1ece9af9264a3b9e3913bbdb2c")]
    [InlineData("Forward_Corridor", "aba341e62716e6548bf926145fa102e2")]
    public void AnAssetGuidFollowsFromTheNameAlone(string name, string guid) => Assert.Equal(guid, AssetGuids.FromName(name));

    [Fact]
    public void EveryRoomHasItsOwnNameAndMeshGuid()
    {
        List<RoomLayout> rooms = [.. HotelRooms.All];
        Assert.Equal(rooms.Count, rooms.Select(r => r.Name).Distinct().Count());
        Assert.Equal(rooms.Count, rooms.Select(r => r.MeshGuid).Distinct().Count());
        // The guid must be exactly 32 lowercase hex digits, without dashes.
        Assert.All(rooms, room => Assert.Matches("^[0-9a-f]{32}$", room.MeshGuid));
    }
}
