using System.Numerics;
using EndlessHotel.Game.Content.Monsters;
using EndlessHotel.Game.Monsters;
using EndlessHotel.Game.Player;
using EndlessHotel.Game.Tests.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Input;
using EndlessHotel.Platform.Input.OnScreen;
using EndlessHotel.Platform.Physics;
using EndlessHotel.RoomServer.Testing;

namespace EndlessHotel.Game.Tests.Monsters;

/// <summary>
/// Players of one online room with the Figure's walkable square laid far from the hotel on every client,
/// and a floor beside it, out of its hearing, where the players wait. The master spawns the Figure in the
/// middle of the square and every client hands its copy the square's patrol points.
/// </summary>
internal sealed class FigureFixture : IDisposable
{
    public static readonly Vector3 Ground = new(500f, 0f, 0f);
    public static readonly Vector3 Aside = new(500f, 0f, 80f);
    public const float GroundSize = 40f;

    private readonly Dictionary<HarnessClient, ScriptedInput> inputs = [];

    private FigureFixture(PlayerFixture players) => Players = players;

    public PlayerFixture Players { get; }
    public RoomHarness Harness => Players.Harness;
    public List<HarnessClient> Clients => Players.Clients;
    public HarnessClient Master => Clients[0];

    public static FigureFixture Start(params string[] names)
    {
        var room = new FigureFixture(PlayerFixture.Start(names));
        foreach (HarnessClient client in room.Clients)
            room.Prepare(client);
        room.Master.Do(() => room.Master.Client.InstantiateRoomObject(FigureModule.Template, Ground, Quaternion.Identity));
        room.HandOverPatrols();
        return room;
    }

    /// <summary>A player joins later, while the Figure goes on.</summary>
    public HarnessClient Join(string name)
    {
        HarnessClient client = Players.Join(name);
        Prepare(client);
        HandOverPatrols();
        return client;
    }

    private void Prepare(HarnessClient client)
    {
        var input = new ScriptedInput();
        inputs[client] = input;
        client.World.Input.AddSource(input);
        client.Do(() =>
        {
            FigureGround.Lay(client.World, Ground, GroundSize);
            var floor = new SceneObject(client.World, "AsideFloor");
            floor.Transform.Position = Aside - new Vector3(0f, 0.1f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(60f, 0.2f, 20f);
        });
        Place(client, Aside + new Vector3(Clients.IndexOf(client) * 3f, 0f, 0f));
    }

    private void HandOverPatrols()
    {
        Assert.True(Harness.StepUntil(() => Clients.All(c => Figure(c) is not null), maxFrames: 200), "every client has the Figure");
        foreach (HarnessClient client in Clients)
            client.Do(() =>
            {
                FigureAI figure = Figure(client)!;
                if (figure.patrolPoints.Length == 0)
                    figure.patrolPoints = [.. client.World.Objects.FindObject("FigureGround")!.Transform.Children];
            });
    }

    public static FigureAI? Figure(HarnessClient client) => client.World.Objects.FindFirst<FigureAI>();

    public static PlayerController Own(HarnessClient client) => HauntedFloorFixture.Own(client);

    public static PlayerHealth Health(HarnessClient client) => HauntedFloorFixture.Health(client);

    public Vector3 PatrolPoint(int index) => Figure(Master)!.patrolPoints[index].Position;

    public void Seconds(float seconds) => Harness.Step((int)MathF.Round(seconds / Harness.FrameDelta));

    /// <summary>Steps past the start delay: the hunt is on everywhere.</summary>
    public void UntilTheHuntBegins() =>
        Assert.True(Harness.StepUntil(() => Clients.All(c => Figure(c)!.start), maxFrames: (int)((FigureAI.StartDelay + 1f) / Harness.FrameDelta)),
            "the hunt begins");

    /// <summary>Moves a client's own player, on its own client.</summary>
    public void Place(HarnessClient client, Vector3 position)
    {
        client.Do(() => Own(client).Character!.Motor!.SetPosition(position + new Vector3(0f, 0.05f, 0f)));
        Harness.Step(5);
    }

    /// <summary>Puts the Figure's copy on every client at the same spot, standing.</summary>
    public void PutFigure(Vector3 position)
    {
        foreach (HarnessClient client in Clients)
            client.Do(() => Figure(client)!.agent!.Warp(position));
    }

    /// <summary>The client's player walks along its view (or stops, with 0), crouched or not.</summary>
    public void Walk(HarnessClient client, Vector3 facing, float forward, bool crouched = false)
    {
        HauntedFloorFixture.Face(client, facing);
        inputs[client].SetAxis(InputNames.Vertical, forward);
        if (crouched != Own(client).Character!.GetIsCrouching)
            inputs[client].TapButton(InputNames.Crouch);
        Harness.Step(2);
    }

    public void Dispose() => Players.Dispose();
}
