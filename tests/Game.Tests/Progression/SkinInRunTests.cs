/*
 * Checks that the skin each player selected in their save is what every client renders on that
 * player's character, and that bad skin calls change nothing. Players join a shared room with a
 * prepared save, the harness steps so the calls arrive, and Shown turns the rendered texture back
 * into a list position for comparison.
 */
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Progression;
using EndlessHotel.Game.Tests.Player;
using EndlessHotel.Platform.Networking;
using EndlessHotel.RoomServer.Testing;

namespace EndlessHotel.Game.Tests.Progression;

public class SkinInRunTests
{
    /// <summary>
    /// Writes a save with eight unlocked skins, of which at most one is selected. With null the
    /// comparison i == skin is false for each id, so no skin is selected and the character keeps
    /// its authored look.
    /// </summary>
    private static Action<PlayerSaves> Selected(int? skin) => save => save.SkinShop =
        "{\"skins\":[" + string.Join(",", Enumerable.Range(0, 8).Select(i =>
            $"{{\"id\":{i},\"isUnlocked\":true,\"isSelected\":{(i == skin ? "true" : "false")}}}")) + "]}";

    private static ActiveSkinController SkinOf(HarnessClient viewer, int actor) =>
        viewer.World.Objects.FindAll<ActiveSkinController>(includeInactive: true).Single(s => s.NetView?.OwnerActor == actor);

    /// <summary>The skin a viewer shows on a player's character, by its position in the viewer's list, or -1 for the authored look.</summary>
    private static int Shown(HarnessClient viewer, int actor)
    {
        ActiveSkinController skin = SkinOf(viewer, actor);
        // A skin has to cover the whole character, so the renderers must share one texture; a
        // half-dressed character fails here before any lookup.
        var textures = skin.meshRenderers.Select(r => r.SharedMaterial?.Texture).Distinct().ToList();
        Assert.Single(textures);
        return viewer.Do(() => DataShop.Instance!.skins.FindIndex(s => s.skinSprite!.Texture == textures[0]));
    }

    [Fact]
    public void EveryClientAndALateJoinerDressEachPlayerInTheSkinItsOwnerSelected()
    {
        using var players = new PlayerFixture();
        HarnessClient ann = players.Join("Ann", Selected(2));
        HarnessClient bob = players.Join("Bob", Selected(5));
        HarnessClient cid = players.Join("Cid", Selected(null));
        players.Harness.Step(10);

        foreach (HarnessClient viewer in players.Clients)
        {
            Assert.Equal(2, Shown(viewer, PlayerFixture.Actor(ann)));
            Assert.Equal(5, Shown(viewer, PlayerFixture.Actor(bob)));
            Assert.Equal(-1, Shown(viewer, PlayerFixture.Actor(cid)));
        }
        // Each character has its own materials: dressing one never dressed another.
        Assert.NotSame(SkinOf(ann, PlayerFixture.Actor(ann)).meshRenderers[0].SharedMaterial, SkinOf(ann, PlayerFixture.Actor(bob)).meshRenderers[0].SharedMaterial);
    }

    /// <summary>
    /// Position 7 is within the list, while -1 and 8 fall just outside the eight positions.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    [InlineData(8)]
    public void ASkinCallFromAPeerThatDoesNotOwnTheCharacterOrOutsideTheListChangesNothing(int skin)
    {
        using var players = new PlayerFixture();
        HarnessClient ann = players.Join("Ann", Selected(2));
        HarnessClient bob = players.Join("Bob", Selected(5));
        players.ExpectedErrors.Expect("RPC_ActiveSkin");
        bob.Do(() => SkinOf(bob, PlayerFixture.Actor(ann)).NetView!.Call(SkinOf(bob, PlayerFixture.Actor(ann)).RPC_ActiveSkin, CallTarget.All, skin));
        // Ann owns this character, so 7 from her would be a valid change; she sends 99 instead. In
        // that row Bob's call tests ownership and hers tests the range.
        ann.Do(() => SkinOf(ann, PlayerFixture.Actor(ann)).NetView!.Call(SkinOf(ann, PlayerFixture.Actor(ann)).RPC_ActiveSkin, CallTarget.All, skin is 7 ? 99 : skin));
        players.Harness.Step(10);
        foreach (HarnessClient viewer in players.Clients)
            Assert.Equal(2, Shown(viewer, PlayerFixture.Actor(ann)));
    }
}
