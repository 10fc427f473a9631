using System.Numerics;
using EndlessHotel.Game.Content.Hotel;
using EndlessHotel.Game.Content.Quests;
using EndlessHotel.Game.Hotel;
using EndlessHotel.Game.Hotel.Quests;
using EndlessHotel.Game.Monsters;
using EndlessHotel.Game.Player;
using EndlessHotel.Game.Tests.Monsters;
using EndlessHotel.Game.Tests.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Physics;
using EndlessHotel.RoomServer.Testing;

namespace EndlessHotel.Game.Tests.Quests;

/// <summary>
/// The chase room built by the master beside the hotel of a <see cref="RunFixture"/>, with helpers to start the
/// chase, move players and read each client's copy of the chase.
/// </summary>
internal sealed class ZiveChaseFixture : IDisposable
{
    /// <summary>Where the master builds the room: far from the hotel and from the players' waiting floor.</summary>
    public static readonly Vector3 At = new(-300f, 0f, 0f);

    private ZiveChaseFixture(RunFixture run) => Run = run;

    public RunFixture Run { get; }
    public RoomHarness Harness => Run.Harness;
    public List<HarnessClient> Clients => Run.Clients;
    public HarnessClient Master => Run.Master;

    public int Frames(float seconds) => (int)MathF.Ceiling(seconds / Harness.FrameDelta);

    public static ZiveChaseFixture Start(params string[] names)
    {
        var chase = new ZiveChaseFixture(RunFixture.Start(names));
        chase.Master.Do(() => chase.Master.Client.InstantiateRoomObject(ZiveRoom.Template, At, Quaternion.Identity));
        Assert.True(chase.Harness.StepUntil(() => chase.Clients.All(c => Trigger(c) is not null), 600), "every client has the chase room");
        chase.Harness.Step(30);
        return chase;
    }

    public HarnessClient Join(string name)
    {
        HarnessClient client = Run.Join(name);
        Assert.True(Harness.StepUntil(() => Trigger(client) is not null, 600), $"{name} has the chase room");
        return client;
    }

    public static QuestZiveTrigger? Trigger(HarnessClient client) => client.World.Objects.FindFirst<QuestZiveTrigger>();

    public static Zive ZiveOf(HarnessClient client) => Trigger(client)!.monster!;

    public static PlayerController Own(HarnessClient client) => RunFixture.Own(client);

    public static PlayerHealth Health(HarnessClient viewer, HarnessClient player) => PlayerFixture.HealthOf(viewer, PlayerFixture.Actor(player));

    /// <summary>A point of the room's own frame in the world.</summary>
    public static Vector3 InRoom(Vector3 local) => At + local;

    public void Place(HarnessClient client, Vector3 position) => Run.Place(client, position);

    /// <summary>The client's player steps onto the start volume and the chase starts on every client.</summary>
    public void StepIn(HarnessClient client)
    {
        Place(client, InRoom(ZiveRoom.OnTheStart));
        Assert.True(Harness.StepUntil(() => Clients.All(c => Trigger(c)!.teleportActive), 200), "the chase starts everywhere");
    }

    /// <summary>Steps from the start until control is back on every client.</summary>
    public void UntilControlIsBack() =>
        Assert.True(Harness.StepUntil(() => Clients.All(c => !Own(c).stopInput) && Clients.All(c => ZiveOf(c).isRunning), Frames(7f)), "control is back");

    /// <summary>A floor of this client's alone, where its player stands out of the room.</summary>
    public static void Floor(HarnessClient client, Vector3 center)
    {
        client.Do(() =>
        {
            var floor = new SceneObject(client.World, "TestFloor");
            BoxCollider box = floor.AddComponent<BoxCollider>();
            box.Center = center + new Vector3(0f, -0.1f, 0f);
            box.Size = new Vector3(1.6f, 0.2f, 1.6f);
        });
    }

    public void Dispose() => Run.Dispose();
}
