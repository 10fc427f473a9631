using System.Numerics;
using EndlessHotel.Game.Hotel;
using EndlessHotel.Game.Hotel.Quests;
using EndlessHotel.Platform.Core;
using EndlessHotel.RoomServer.Testing;
using static EndlessHotel.Game.Tests.Quests.ElectricityFixture;

namespace EndlessHotel.Game.Tests.Quests;

/// <summary>Players who walk and press keys on their own clients, for the quest steps that several tests share.</summary>
internal interface IQuestPlayers
{
    RoomHarness Harness { get; }
    HarnessClient Master { get; }

    /// <summary>Moves a client's own player, on its own client, and lets the pose go round.</summary>
    void Place(HarnessClient client, Vector3 position);

    /// <summary>The client's player presses E.</summary>
    void Press(HarnessClient client);
}

/// <summary>The electricity room played as its players' input plays it: pieces taken, the meter opened, the stages marked.</summary>
internal static class ElectricitySteps
{
    /// <summary>Frames of one showing of a stage with its check: the pause, ten numbers, the wait.</summary>
    public const int CycleFrames = (int)((ElectricityQuestUi.ShowSeconds * 12 + ElectricityQuestUi.CheckSeconds) / 0.02f);

    /// <summary>The player walks up to one piece (on its own client's copy) and takes it, as its pickup ray does; the room steps until the master lit the part.</summary>
    public static void TakeOne(this IQuestPlayers room, HarnessClient taker)
    {
        int before = Manager(room.Master).currentActiveIndex;
        ElectricalObject piece = Pieces(taker)[0];
        // On the floor beside it, towards the middle of the room (some pieces lie on the furniture by the walls).
        Transform floor = piece.SceneObject.GetComponentInParent<Level>()!.Transform;
        Vector3 local = floor.InverseTransformPoint(piece.Transform.Position);
        room.Place(taker, floor.TransformPoint(new Vector3(local.X * 0.6f, 0.05f, local.Z)));
        taker.Do(piece.PickupItem);
        Assert.True(room.Harness.StepUntil(() => Manager(room.Master).currentActiveIndex != before, 200), $"{taker}'s piece lights a part");
        room.Harness.Step(5);
    }

    public static void Take(this IQuestPlayers room, HarnessClient taker, int count)
    {
        for (int i = 0; i < count; i++)
            room.TakeOne(taker);
    }

    /// <summary>The player walks to the meter and presses E.</summary>
    public static void OpenMeter(this IQuestPlayers room, HarnessClient client)
    {
        room.Place(client, BeforeMeter(client));
        room.Press(client);
    }

    /// <summary>Plays the current stage with the given marks and steps through one showing and its check.</summary>
    public static void PlayStage(this IQuestPlayers room, HarnessClient client, IEnumerable<int> marks)
    {
        Mark(client, marks);
        room.Harness.Step(CycleFrames + 5);
    }

    /// <summary>The open panel: Start, then every stage with its own numbers.</summary>
    public static void Solve(this IQuestPlayers room, HarnessClient client)
    {
        ElectricityQuestUi panel = Panel(client);
        client.Do(() => panel.startButton!.Click());
        for (int stage = 0; stage < panel.stages.Count; stage++)
        {
            room.PlayStage(client, panel.stages[stage]);
            Assert.True(panel.IsQuestCompleted || panel.currentStage == stage + 1, $"{client} solves stage {stage + 1}");
        }
        room.Harness.Step(5);
    }
}
