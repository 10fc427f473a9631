using System.Numerics;
using EndlessHotel.Game.Hotel;
using EndlessHotel.Game.Hotel.Quests;
using EndlessHotel.Game.Tests.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;
using EndlessHotel.RoomServer.Testing;

namespace EndlessHotel.Game.Tests.Quests;

/// <summary>A library room that the master builds far from the hotel in a <see cref="PlayerFixture"/>, with its copies on each client and its state as text.</summary>
internal static class LibrarySteps
{
    public static readonly Vector3 Place = new(300f, 0f, 0f);

    /// <summary>The master builds the library; every client steps until its books carry their figures.</summary>
    public static void Build(PlayerFixture players)
    {
        HarnessClient master = players.Clients[0];
        master.Do(() => master.Client.InstantiateRoomObject("Level/Library", Place, Quaternion.Identity));
        WaitForFigures(players);
    }

    public static void WaitForFigures(PlayerFixture players) =>
        Assert.True(players.Harness.StepUntil(() => players.Clients.All(c => c.World.Objects.FindFirst<Paper>(includeInactive: true) is { HasFigures: true }), 2000),
            "the library stands, its figures dealt, on every client");

    public static SafeLock3D Lock(HarnessClient client) => client.World.Objects.FindFirst<SafeLock3D>(includeInactive: true)!;

    public static Paper PaperOf(HarnessClient client) => client.World.Objects.FindFirst<Paper>(includeInactive: true)!;

    public static UiBookManager Panel(HarnessClient client) => client.World.Objects.FindFirst<UiBookManager>(includeInactive: true)!;

    public static Book[] Books(HarnessClient client) => PaperOf(client).books;

    /// <summary>The code, the wheels, the books, the panel and the doors as this client sees them.</summary>
    public static string[] State(HarnessClient viewer)
    {
        SafeLock3D safe = Lock(viewer);
        UiBookManager panel = Panel(viewer);
        return
        [
            $"code {string.Join("", safe.correctPassword)} wheels {string.Join("", safe.currentInput)} dial {string.Join(",", safe.digitRotators.Select(Turn))}",
            $"opened {safe.IsOpened} lock shown {safe.lockObj!.ActiveSelf} leaves {string.Join(",", safe.roder.Select(r => Yaw(r.Transform)))}",
            .. Books(viewer).Select(b => $"{b.Name} {b.figureData} collected {b.IsCollected} shown {b.SceneObject.ActiveSelf}"),
            $"paper {string.Join(",", PaperOf(viewer).generatedPasswordFigures.Select(f => f.ToString()))} taken {PaperOf(viewer).IsTaken} shown {PaperOf(viewer).SceneObject.ActiveSelf}",
            $"cells {string.Join(",", panel.allBookUi)} paper part {panel.paperUi!.ActiveSelf} icons {string.Join(",", panel.iconPaper.Select(i => i.Sprite?.Name ?? "-"))} closed {panel.IsClosed}",
        ];
    }

    // A leaf's yaw in degrees, -180..180.
    private static float Yaw(Transform leaf) => (MathF.Round(Rotations.ToEuler(leaf.LocalRotation).Y) + 540f) % 360f - 180f;

    // The digit a wheel's turn stands for: each digit turns it 36° back about its x axis.
    private static int Turn(Transform wheel) => (int)MathF.Round(((-Rotations.ToEuler(wheel.LocalRotation).X / 36f) % 10 + 10) % 10) % 10;

    /// <summary>A client presses a lock button for one wheel (or the check) as its player's aim would, and the room steps until it has gone round.</summary>
    public static void Press(PlayerFixture players, HarnessClient client, ButtonIndex.ButtonIndexType type, int wheel = 0)
    {
        StepIn(players, client);
        client.Do(() =>
        {
            SafeLock3D safe = Lock(client);
            ButtonIndex button = safe.buttonIndices.First(b => b.currentType == type && (type == ButtonIndex.ButtonIndexType.Check || b.index == wheel));
            safe.InteractWithButton(button.Transform);
        });
        players.Harness.Step(8);
    }

    /// <summary>
    /// A client's player walks into the library, beside its table: the lock, the paper and every book lie
    /// within a player's reach from there.
    /// </summary>
    public static void StepIn(PlayerFixture players, HarnessClient client) =>
        Walk.To(players, client, () => Lock(client).SceneObject.GetComponentInParent<Level>()!.Transform.TransformPoint(new Vector3(1.5f, 0.05f, 6.5f)));

    /// <summary>A client's player walks up to a book and collects it, and the room steps until it has gone round.</summary>
    public static void Collect(PlayerFixture players, HarnessClient client, int book)
    {
        StepIn(players, client);
        Do(players, client, c => Books(c)[book].GrabBook());
    }

    /// <summary>A client's player walks up to the paper and takes it.</summary>
    public static void TakePaper(PlayerFixture players, HarnessClient client)
    {
        StepIn(players, client);
        Do(players, client, c => PaperOf(c).GrabPaper());
    }

    /// <summary>Turns the wheels to the given digits by the shortest presses, from one client.</summary>
    public static void Dial(PlayerFixture players, HarnessClient client, int[] digits)
    {
        for (int i = 0; i < digits.Length; i++)
        {
            while (Lock(client).currentInput[i] != digits[i])
            {
                int was = Lock(client).currentInput[i];
                int up = (digits[i] - was + 10) % 10;
                Press(players, client, up <= 5 ? ButtonIndex.ButtonIndexType.Plus : ButtonIndex.ButtonIndexType.Minus, i);
                Assert.NotEqual(was, Lock(client).currentInput[i]);
            }
        }
    }

    /// <summary>The code as a player reads it: the digits of the books whose figures the paper lists, in the paper's order.</summary>
    public static int[] CodeFromBooks(HarnessClient client) =>
        [.. PaperOf(client).generatedPasswordFigures.Select(f => Books(client).Single(b => b.figureData!.figureType == f.figureType).figureData!.number)];

    public static void Do(PlayerFixture players, HarnessClient client, Action<HarnessClient> act)
    {
        client.Do(() => act(client));
        players.Harness.Step(8);
    }
}
