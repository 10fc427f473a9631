using System.Globalization;
using System.Numerics;
using EndlessHotel.Game.Content.Quests;
using EndlessHotel.Game.Hotel;
using EndlessHotel.Game.Hotel.Quests;
using EndlessHotel.Game.Player;
using EndlessHotel.Game.Tests.Monsters;
using EndlessHotel.Game.Tests.Support;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.UI;
using EndlessHotel.RoomServer.Testing;

namespace EndlessHotel.Game.Tests.Quests;

/// <summary>
/// A <see cref="RunFixture"/> (players of the whole game past the tutorial, each moved and pressing keys on its own
/// client) with the master's electricity room built far off the hotel.
/// </summary>
internal sealed class ElectricityFixture : IQuestPlayers, IDisposable
{
    public static readonly Vector3 RoomAt = new(200f, 0f, 200f);


    private ElectricityFixture(RunFixture run) => Run = run;

    public RunFixture Run { get; }
    public RoomHarness Harness => Run.Harness;
    public ExpectedErrors ExpectedErrors => Run.ExpectedErrors;
    public List<HarnessClient> Clients => Run.Clients;
    public HarnessClient Master => Run.Master;

    public static ElectricityFixture Start(params string[] names)
    {
        var room = new ElectricityFixture(RunFixture.Start(names));
        room.Master.Do(() => room.Master.Client.InstantiateRoomObject(ElectricityRoom.Template, RoomAt, Quaternion.Identity));
        Assert.True(room.Harness.StepUntil(() => room.Clients.All(c => Pieces(c).Count == 10), 500), "ten pieces lie in the room on every client");
        return room;
    }

    public HarnessClient Join(string name) => Run.Join(name);

    public static ElectricalManager Manager(HarnessClient client) => client.World.Objects.FindFirst<ElectricalManager>()!;

    public static ElectricityQuestUi Panel(HarnessClient client) => client.World.Objects.FindFirst<ElectricityQuestUi>()!;

    public static ElectricMeter Meter(HarnessClient client) => Manager(client).electricMeter!;

    public static List<ElectricalObject> Pieces(HarnessClient client) => client.World.Objects.FindAll<ElectricalObject>();

    public static PlayerController Own(HarnessClient client) => RunFixture.Own(client);

    /// <summary>Which panel parts are lit, the next index and whether the meter is on, as this client sees them.</summary>
    public static string PanelState(HarnessClient client)
    {
        ElectricalManager manager = Manager(client);
        string lit = string.Concat(manager.electrical3DObject.Select(part => part.ActiveSelf ? '1' : '0'));
        return string.Create(CultureInfo.InvariantCulture, $"{lit} next {manager.currentActiveIndex} meter {Meter(client).Enabled}");
    }

    /// <summary>The pieces' places, rounded, in one order.</summary>
    public static string[] PiecePlaces(HarnessClient client) =>
        [.. Pieces(client).Select(p => string.Create(CultureInfo.InvariantCulture,
            $"{p.Transform.Parent?.SceneObject.Name} {p.Transform.Position.X:F2} {p.Transform.Position.Y:F2} {p.Transform.Position.Z:F2}")).Order(StringComparer.Ordinal)];

    public void Place(HarnessClient client, Vector3 position) => Run.Place(client, position);

    public void Press(HarnessClient client) => Run.Press(client);

    /// <summary>Where a player stands to use the meter: 1.3 m before it, on its room's floor.</summary>
    public static Vector3 BeforeMeter(HarnessClient client)
    {
        ElectricMeter meter = Meter(client);
        Vector3 front = meter.Transform.Position + meter.Transform.Forward * 1.3f;
        return new Vector3(front.X, meter.SceneObject.GetComponentInParent<Level>()!.Transform.Position.Y + 0.05f, front.Z);
    }

    /// <summary>Marks exactly these numbers on the client's toggles.</summary>
    public static void Mark(HarnessClient client, IEnumerable<int> numbers)
    {
        var set = numbers.ToHashSet();
        client.Do(() =>
        {
            UiToggle[] toggles = Panel(client).toggles;
            for (int i = 0; i < toggles.Length; i++)
                toggles[i].IsOn = set.Contains(i + 1);
        });
    }


    public void Dispose() => Run.Dispose();
}
