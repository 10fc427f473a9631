using EndlessHotel.Game.Common;
using EndlessHotel.Game.Tests.Player;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.RoomServer.Testing;

namespace EndlessHotel.Game.Tests.Progression;

public class CosmeticsInRunTests
{
    /// <summary>A save whose every glove, headwear and shoe is unlocked, with the given ones selected.</summary>
    private static Action<PlayerSaves> Selecting(int glove, int headwear, int shoes) => save =>
    {
        save.GloveShop = Stored("gloves", "glove", glove);
        save.HeadShop = Stored("headwears", "headwear", headwear);
        save.BootsShop = Stored("shoes", "shoes", shoes);
    };

    private static string Stored(string list, string item, int selected) =>
        $"{{\"{list}\":[" + string.Join(",", Enumerable.Range(0, 6).Select(i =>
            $"{{\"{item}Name\":\"{i}\",\"isUnlocked\":true,\"isSelected\":{(i == selected ? "true" : "false")}}}")) + "]}";

    /// <summary>What a viewer draws of a player's character: its shown renderers, by name and material.</summary>
    private static string[] Drawn(HarnessClient viewer, int actor) =>
        [.. PlayerFixture.HealthOf(viewer, actor).SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true)
            .Where(r => r.SceneObject.ActiveInHierarchy).Select(r => $"{r.SceneObject.Name}:{r.SharedMaterial?.Name}").Order()];

    [Fact]
    public void ThePiecesSelectedInTheShopAreWornByNoCharacterOnAnyClientNorByALateJoinersView()
    {
        using var players = new PlayerFixture();
        HarnessClient ann = players.Join("Ann", Selecting(2, 4, 1));
        HarnessClient bob = players.Join("Bob");
        players.Harness.Step(10);
        HarnessClient cid = players.Join("Cid", Selecting(5, 0, 3));
        players.Harness.Step(10);

        // Bob selected nothing: every character, seen by another player or by its own, is drawn as his.
        string[] seen = Drawn(ann, PlayerFixture.Actor(bob)), own = Drawn(bob, PlayerFixture.Actor(bob));
        Assert.DoesNotContain(seen, part => part.Contains('/'));
        foreach (HarnessClient viewer in players.Clients)
        {
            foreach (HarnessClient player in players.Clients)
                Assert.Equal(viewer == player ? own : seen, Drawn(viewer, PlayerFixture.Actor(player)));
        }
    }
}
