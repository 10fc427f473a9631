/*
 * Tests what clients in one room share: the current scene, object poses and room properties. Each
 * test starts a room through a RoomHarness, acts on one client inside Do, steps the server and
 * worlds together, and then inspects another client between steps. The first player returned by
 * StartRoom acts as master and the second as guest or watcher. The first pose test runs on both
 * transports; the others use the in-memory network and its fixed clock.
 */
using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Networking.Protocol;
using EndlessHotel.RoomServer.Testing;
using EndlessHotel.RoomServer.Tests.Support;

namespace EndlessHotel.RoomServer.Tests.Sync;

public class SceneAndPoseTests
{
    [Fact]
    public void TheMastersSceneLoadIsFollowedAndTheQueueWaitsUntilTheSceneHasLoaded()
    {
        using RoomHarness harness = RoomHarness.InMemory();
        var players = harness.StartRoom(2);
        var (master, _) = players[0];
        var (guest, _) = players[1];
        foreach (var (client, _) in players)
            client.Do(() => client.Client.AutomaticallySyncScene = true);
        // Taken before the load, because the new scene's Manager has the same view id. An empty
        // list on this probe later shows that the call did not reach the old scene.
        Probe oldGuestProbe = guest.SceneProbe();

        master.Do(() => master.Client.LoadLevel(1));
        // Sent straight behind the load with no step between, so the guest has the call waiting
        // while its scene is still changing.
        master.Do(() => master.SceneView().Call("Say", CallTarget.AllBuffered, "after load"));

        bool pausedDuringLoad = false;
        // Gives the guest a scene 1 factory that builds the usual Manager and also samples the
        // queue from inside the load. It is registered before the first step, so it is in place
        // when the load message arrives.
        guest.World.Scenes.Register(1, "Game", w =>
        {
            pausedDuringLoad = !guest.Client.IsMessageQueueRunning;
            var manager = new SceneObject(w, "Manager");
            manager.AddComponent<NetworkView>().ViewId = TestContent.SceneViewId;
            manager.AddComponent<Probe>();
        });
        harness.Step(3);

        Assert.Equal(1, guest.World.Scenes.ActiveBuildIndex);
        Assert.True(pausedDuringLoad);
        Assert.True(guest.Client.IsMessageQueueRunning);
        Assert.Empty(oldGuestProbe.Calls);
        Assert.Equal(["Say(after load)"], guest.SceneProbe().Calls);

        var (late, _) = harness.AddPlayer("Late");
        late.Do(() => late.Client.AutomaticallySyncScene = true);
        Assert.True(harness.ConnectAll());
        late.Do(() => late.Client.JoinRoom("Room_1000"));
        // A late joiner has to get both the scene and the buffered call; waiting for both avoids
        // checking the probe of the scene it started in.
        Assert.True(harness.StepUntil(() => late.World.Scenes.ActiveBuildIndex == 1 && late.SceneProbe().Calls.Count == 1));
        Assert.Equal(["Say(after load)"], late.SceneProbe().Calls);
    }

    [Fact]
    public void OnlyTheMasterLoadsTheSharedScene()
    {
        using RoomHarness harness = RoomHarness.InMemory();
        var players = harness.StartRoom(2);
        var (master, _) = players[0];
        var (guest, _) = players[1];
        foreach (var (client, _) in players)
            client.Do(() => client.Client.AutomaticallySyncScene = true);

        guest.Do(() => guest.Client.LoadLevel(1));
        harness.Step(3);

        // The guest's load still happens locally; what must not happen is the master following it.
        Assert.Equal(1, guest.World.Scenes.ActiveBuildIndex);
        Assert.Equal(0, master.World.Scenes.ActiveBuildIndex);
    }

    [Theory]
    [MemberData(nameof(Harnesses.BothTransports), MemberType = typeof(Harnesses))]
    public void APoseFromItsOwnerSnapsFirstThenGlides(string transport)
    {
        using RoomHarness harness = Harnesses.Create(transport);
        var players = harness.StartRoom(2);
        var (owner, _) = players[0];
        var (watcher, _) = players[1];
        SceneObject mine = owner.Do(() => owner.Client.Instantiate("Player", new Vector3(5, 0, 0), Quaternion.Identity)!);
        int view = mine.GetComponent<NetworkView>()!.ViewId;
        Assert.True(harness.StepUntil(() => watcher.Client.GetView(view) is not null));
        SceneObject copy = watcher.Client.GetView(view)!.SceneObject;

        mine.Transform.Position = new Vector3(10, 0, 0);
        // Exact equality works here because the first pose is applied whole, with no interpolation
        // from 5 to 10.
        Assert.True(harness.StepUntil(() => copy.Transform.Position == new Vector3(10, 0, 0)), "the first pose snaps");

        mine.Transform.Position = new Vector3(20, 0, 0);
        var seen = new List<float>();
        Assert.True(harness.StepUntil(() =>
        {
            // The condition runs before each step, so it records one position per frame, starting
            // with the snapped 10.
            seen.Add(copy.Transform.Position.X);
            return copy.Transform.Position.X >= 19.999f;
        }));
        // A value well between 10 and 20 shows a glide, since a snap would record the two ends
        // alone. The sorted comparison then shows that the copy never moved backwards.
        Assert.Contains(seen, x => x is > 10.5f and < 19.5f);
        Assert.Equal(seen.Order(), seen);

        // Moves the watcher's copy and raises its send rate, then allows ten frames for a pose to
        // go out. The owner's object must stay at 20, so a client that does not own the view has
        // no say over its pose.
        copy.Transform.Position = Vector3.Zero;
        watcher.Do(() => copy.GetComponent<NetworkPoseSync>()!.SendRate = 20);
        harness.Step(10);
        Assert.Equal(new Vector3(20, 0, 0), mine.Transform.Position);
    }

    [Fact]
    public void PosesThatArriveTogetherStillGlideOverTheOwnersTimeBetweenThem()
    {
        using RoomHarness harness = RoomHarness.InMemory();
        var players = harness.StartRoom(2);
        var (owner, _) = players[0];
        var (watcher, _) = players[1];
        SceneObject mine = owner.Do(() => owner.Client.Instantiate("Player", new Vector3(5, 0, 0), Quaternion.Identity)!);
        int view = mine.GetComponent<NetworkView>()!.ViewId;
        // While the view is missing the left side is null, which does not equal the vector, so the
        // wait simply goes on.
        Assert.True(harness.StepUntil(() => watcher.Client.GetView(view)?.Transform.Position == new Vector3(5, 0, 0)));
        NetworkView copy = watcher.Client.GetView(view)!;
        var sync = copy.GetComponent<NetworkPoseSync>()!;

        watcher.Do(() =>
        {
            // The last argument is the owner's time in milliseconds, kept in 16 bits, so it wraps
            // between the two poses: 65,536 - 65,500 + 14 = 50 ms. Both arrive in the same frame,
            // and the glide must take its length from that 50 ms, not from the arrival times.
            sync.Receive(new PoseMessage(view, 1_000, new Vector3(10, 0, 0), Quaternion.Identity, 65_500));
            sync.Receive(new PoseMessage(view, 1_001, new Vector3(20, 0, 0), Quaternion.Identity, 14));
        });
        // One frame is 20 ms of the 50, so the copy must be under way but not there. Two more make
        // 60 ms, past the end, so it must rest exactly on 20.
        harness.Step();
        Assert.InRange(copy.Transform.Position.X, 5.5f, 19.5f);
        harness.Step(2);
        Assert.Equal(new Vector3(20, 0, 0), copy.Transform.Position);
    }

    [Fact]
    public void RoomPropertiesHoldVectorsAndRotationsAndOnlyTheMasterSetsThem()
    {
        using RoomHarness harness = RoomHarness.InMemory();
        var players = harness.StartRoom(2);
        var (master, _) = players[0];
        var (guest, guestLog) = players[1];
        Quaternion turn = Quaternion.CreateFromYawPitchRoll(1, 0, 0);

        master.Do(() => master.Client.CurrentRoom!.SetCustomProperties(new Dictionary<string, object?>
        {
            ["CurrentExitPointPosition"] = new Vector3(0, 0, 12),
            ["CurrentExitPointRotation"] = turn,
        }));
        // The refusal shows at once in the return value; the last check confirms that x did not
        // reach the master either.
        guest.Do(() => Assert.False(guest.Client.CurrentRoom!.SetCustomProperties(new Dictionary<string, object?> { ["x"] = 1 })));
        harness.Step(3);

        Assert.Equal(new Vector3(0, 0, 12), guest.Client.CurrentRoom!.CustomProperties["CurrentExitPointPosition"]);
        Assert.Equal(turn, (Quaternion)guest.Client.CurrentRoom.CustomProperties["CurrentExitPointRotation"]!, new QuaternionTolerance());
        Assert.Contains("room-props CurrentExitPointPosition,CurrentExitPointRotation", guestLog.Lines);
        Assert.False(master.Client.CurrentRoom!.CustomProperties.ContainsKey("x"));
    }

    private sealed class QuaternionTolerance : IEqualityComparer<Quaternion>
    {
        /// <summary>
        /// A quaternion and its negation describe the same rotation, hence the absolute value. For
        /// unit quaternions the dot product is the cosine of half the angle between them, so
        /// 0.99999 allows about half a degree.
        /// </summary>
        public bool Equals(Quaternion a, Quaternion b) => Math.Abs(Quaternion.Dot(a, b)) > 0.99999f;
        /// <summary>
        /// Values that count as equal must share a hash, and near-equal components would hash
        /// differently, so a constant is used.
        /// </summary>
        public int GetHashCode(Quaternion q) => 0;
    }
}
