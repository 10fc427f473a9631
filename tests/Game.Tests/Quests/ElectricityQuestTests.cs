/*
 * Plays the electricity quest from the pieces lying in the room to the panel's three stages and
 * checks that the clients agree. The room tests start an ElectricityFixture, act through shared
 * steps (Take, OpenMeter, PlayStage, Solve) and compare PanelState and PiecePlaces between
 * clients. Order matters: the meter stays off until the tenth piece, E needs a player standing
 * before the lit meter, and a stage is played after Start. Clients[0] is the master and Clients[1]
 * a guest. Three tests go without that room: a bare panel in its own World, stages drawn from
 * seeds, and an offline scene reload.
 */
using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Content.Quests;
using EndlessHotel.Game.Hotel;
using EndlessHotel.Game.Hotel.Quests;
using EndlessHotel.Game.Tests.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Input;
using EndlessHotel.Platform.Networking;
using EndlessHotel.RoomServer.Testing;
using static EndlessHotel.Game.Tests.Quests.ElectricityFixture;

namespace EndlessHotel.Game.Tests.Quests;

public class ElectricityQuestTests
{
    [Fact]
    public void EveryClientHasTheMastersPiecesAndALateJoinerSeesTheHalfLitPanel()
    {
        using var room = ElectricityFixture.Start("Ann", "Bob");
        HarnessClient ann = room.Clients[0], bob = room.Clients[1];
        Assert.Equal(PiecePlaces(ann), PiecePlaces(bob));
        Assert.All(Pieces(ann), piece => Assert.StartsWith("PiecePoint", piece.Transform.Parent!.SceneObject.Name, StringComparison.Ordinal));
        // The first word of a place string is the parent's name, so ten distinct words mean that
        // no two pieces share a point.
        Assert.Equal(10, PiecePlaces(ann).Select(p => p.Split(' ')[0]).Distinct().Count());

        // Four pieces and two pieces light six parts, so the state reads 1111110000 with next
        // index 6, and 10 - 6 = 4 pieces remain for the late joiner.
        room.Take(bob, 4);
        room.Take(ann, 2);
        HarnessClient cid = room.Join("Cid");
        room.Harness.Step(10);

        Assert.Equal("1111110000 next 6 meter False", PanelState(ann));
        Assert.All(room.Clients, c => Assert.Equal(PanelState(ann), PanelState(c)));
        Assert.All(room.Clients, c => Assert.Equal(PiecePlaces(ann), PiecePlaces(c)));
        Assert.Equal(4, Pieces(cid).Count);
    }

    [Fact]
    public void TheNinthPieceLeavesTheMeterOffAndTheTenthSwitchesItOnEverywhere()
    {
        using var room = ElectricityFixture.Start("Ann", "Bob");
        HarnessClient ann = room.Clients[0], bob = room.Clients[1];
        room.Take(bob, 9);
        Assert.All(room.Clients, c => Assert.Equal("1111111110 next 9 meter False", PanelState(c)));
        Assert.All(room.Clients, c => Assert.False(Meter(c).effect!.ActiveSelf));

        // The tenth piece takes the index from 9 back to 0. TakeOne waits for the index to differ
        // from its earlier value, not to grow, so the wrap still ends its wait.
        room.TakeOne(ann);
        Assert.All(room.Clients, c => Assert.Equal("1111111111 next 0 meter True", PanelState(c)));
        Assert.All(room.Clients, c => Assert.True(Meter(c).effect!.ActiveSelf));
        Assert.All(room.Clients, c => Assert.Empty(Pieces(c)));
    }

    [Fact]
    public void TheMeterOpensOnlyForTheLocalPlayerInItsVolumeAndAWrongAnswerKeepsTheStage()
    {
        using var room = ElectricityFixture.Start("Ann", "Bob");
        HarnessClient ann = room.Clients[0], bob = room.Clients[1];
        // All ten pieces must be gone first, because the meter is off until then and would open
        // for nobody.
        room.Take(bob, 10);

        // Bob stands at the meter: on Ann's client the meter remembers Bob, so her E opens nothing.
        room.Place(bob, BeforeMeter(bob));
        room.Press(ann);
        Assert.False(Panel(ann).IsOpen);
        // The hint belongs to the client whose own player is in the volume, so Bob's copy standing
        // there on Ann's client must not show it to her.
        Assert.True(Meter(bob).canvasUi!.ActiveSelf);
        Assert.False(Meter(ann).canvasUi!.ActiveSelf);

        room.Press(bob);
        ElectricityQuestUi panel = Panel(bob);
        Assert.True(panel.IsOpen);
        Assert.True(Own(bob).stopInput);
        Assert.True(bob.World.Input.CursorVisible);
        Assert.Equal("0/3", panel.countStageText!.Text);
        // Opening the panel is not enough to play: the toggles stay locked until Start is clicked.
        Assert.All(panel.toggles, t => Assert.False(t.Interactable));

        bob.Do(() => panel.startButton!.Click());
        int[] stage = panel.stages[0];
        // Picks the lowest number the stage lacks: for a stage of 2, 1, 5 and 9 it is 3. The first
        // stage holds four of the ten numbers, so there is one to find.
        int extra = Enumerable.Range(1, 10).First(n => !stage.Contains(n));
        room.PlayStage(bob, [.. stage, extra]);
        Assert.Equal(0, panel.currentStage);
        // The bar counts the stage's own numbers that are marked, and the extra one takes nothing
        // off. It is full here although the answer fails, so a full bar must not be read as a
        // pass.
        Assert.Equal(1f, panel.progressBar!.FillAmount, 3);
        Assert.Contains(bob.Log.Entries, e => e.Message == "Неверно! Попробуйте снова.");
        Assert.All(room.Clients, c => Assert.True(Meter(c).Enabled));
        Assert.False(Panel(ann).IsQuestCompleted);

        // The stage's numbers, marked in reverse, pass.
        room.PlayStage(bob, stage.Reverse());
        // Mark puts the numbers in a set and also clears the other toggles, so the earlier extra
        // mark is gone and the order given plays no part.
        Assert.Equal(1, panel.currentStage);
        Assert.Equal("1/3", panel.countStageText.Text);
        // One box lights up per solved stage, so after the first only index 0 is on.
        Assert.True(panel.boxStageImage[0].SceneObject.ActiveSelf);
        Assert.False(panel.boxStageImage[1].SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The first stage has four numbers, so one missing leaves the bar at 3/4 = 0.75 and three
    /// missing leave it at 1/4 = 0.25.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void AnAnswerMissingSomeOfTheStagesNumbersKeepsTheStageAndFillsTheBarByWhatItHas(int missing)
    {
        using var room = ElectricityFixture.Start("Ann");
        HarnessClient ann = room.Clients[0];
        room.Take(ann, 10);
        room.OpenMeter(ann);
        ElectricityQuestUi panel = Panel(ann);
        ann.Do(() => panel.startButton!.Click());
        int[] stage = panel.stages[0];

        // Skip drops the first numbers and adds no wrong one, so the answer fails only for being
        // incomplete.
        room.PlayStage(ann, stage.Skip(missing));

        Assert.Equal(0, panel.currentStage);
        Assert.Equal((stage.Length - missing) / (float)stage.Length, panel.progressBar!.FillAmount, 3);
        Assert.Contains(ann.Log.Entries, e => e.Message == "Неверно! Попробуйте снова.");
    }

    [Fact]
    public void APlayerWhoWalkedAwayFromTheMeterOpensNothingWithE()
    {
        using var room = ElectricityFixture.Start("Ann", "Bob");
        HarnessClient bob = room.Clients[1];
        room.Take(bob, 10);
        room.Place(bob, BeforeMeter(bob));
        Assert.True(Meter(bob).canvasUi!.ActiveSelf);

        // BeforeMeter is 1.3 m in front of the meter, so four more along the same direction put
        // Bob 5.3 m away, outside its volume.
        room.Place(bob, BeforeMeter(bob) + Meter(bob).Transform.Forward * 4f);
        Assert.False(Meter(bob).canvasUi!.ActiveSelf, "the hint goes as he leaves");
        room.Press(bob);
        Assert.False(Panel(bob).IsOpen);
        Assert.False(Own(bob).stopInput);

        room.OpenMeter(bob);
        Assert.True(Panel(bob).IsOpen, "back at the meter, E opens it");
    }

    // On Bob's client Ann's copy comes to the meter after Bob and leaves again: Bob still stands at it.
    [Fact]
    public void APlayerWhoLeavesTheMeterLeavesItToTheOneStillStandingThere()
    {
        using var room = ElectricityFixture.Start("Ann", "Bob");
        HarnessClient ann = room.Clients[0], bob = room.Clients[1];
        room.Take(ann, 10);
        room.Place(bob, BeforeMeter(bob));
        room.Place(ann, BeforeMeter(ann));
        room.Place(ann, BeforeMeter(ann) + Meter(ann).Transform.Forward * 2.5f);
        // The meter has to hold Bob's own object itself, because a reference lost or left on Ann's
        // copy would make his E open nothing.
        Assert.Same(Own(bob).SceneObject, Meter(bob).currentPlayerInTrigger);

        room.Press(bob);
        Assert.True(Panel(bob).IsOpen);
    }

    [Fact]
    public void SolvingTheLastStageClosesThePanelEverywhereAndSwitchesTheMeterOffForGood()
    {
        using var room = ElectricityFixture.Start("Ann", "Bob");
        HarnessClient ann = room.Clients[0], bob = room.Clients[1];
        room.Take(ann, 10);
        room.OpenMeter(ann);
        // Bob's panel is opened too, so that the closing checked below is seen on a client that
        // did not solve the quest.
        room.OpenMeter(bob);
        Assert.True(Panel(bob).IsOpen);

        room.Solve(ann);

        Assert.All(room.Clients, c =>
        {
            Assert.True(Panel(c).IsQuestCompleted);
            Assert.False(Panel(c).IsOpen);
            Assert.False(c.World.Input.CursorVisible);
            Assert.False(Meter(c).Enabled);
            Assert.True(Meter(c).IsCompleted);
            Assert.True(c.World.Objects.FindFirst<FinishCatScene>()!.DoorsOpened);
        });
        // Seven seconds at 0.02 s a frame are 350 frames, the length of the door cutscene, which
        // holds the players' input until it ends.
        room.Harness.Step((int)(7f / 0.02f));
        Assert.All(room.Clients, c => Assert.False(Own(c).stopInput));
        // Bob has not moved from the meter and has his input back, so the panel must stay shut
        // because the quest is over.
        room.Press(bob);
        Assert.False(Panel(bob).IsOpen);
    }

    /// <summary>
    /// The ways to call the quest wrongly: a player too far away, a guest using a call kept for the
    /// master, or a completion sent before the meter is on.
    /// </summary>
    public enum BadCall
    {
        PieceFromAfar,
        ActiveFromAGuest,
        ParentFromAGuest,
        CompletedBeforeTheMeter,
        CompletedFromAfar,
        CompletedByAGuest,
    }

    [Theory]
    [InlineData(BadCall.PieceFromAfar, "DestroyItemForAll refused: actor ")]
    [InlineData(BadCall.ActiveFromAGuest, "only the master client may call it")]
    [InlineData(BadCall.ParentFromAGuest, "only the master client may call it")]
    [InlineData(BadCall.CompletedBeforeTheMeter, "refused: the meter is not on")]
    [InlineData(BadCall.CompletedFromAfar, "refused: the sender is not at the meter")]
    [InlineData(BadCall.CompletedByAGuest, "only the master client may call it")]
    public void ACallThatDoesNotFitChangesNothingAndLogs(BadCall what, string logged)
    {
        using var room = ElectricityFixture.Start("Ann", "Bob");
        HarnessClient ann = room.Clients[0], bob = room.Clients[1];
        // The meter has to be on in this case, or the request would be refused for that reason and
        // the distance rule would go untested.
        if (what == BadCall.CompletedFromAfar)
            room.Take(ann, 10);
        // Sixty metres off on both axes keeps Bob out of reach of the pieces and the meter. He is
        // moved after the pieces are taken and before the state is recorded.
        room.Place(bob, RoomAt + new Vector3(60f, 1f, 60f));
        // The states are copied into an array now. A lazy query kept for later would read the
        // panels after the call and compare them with themselves.
        string[] before = [.. room.Clients.Select(PanelState)];
        string[] places = PiecePlaces(ann);

        switch (what)
        {
            case BadCall.PieceFromAfar:
                bob.Do(Pieces(bob)[0].PickupItem);
                break;
            case BadCall.ActiveFromAGuest:
                bob.Do(() => Manager(bob).NetView!.Call(Manager(bob).RPC_Active, CallTarget.AllBuffered));
                break;
            case BadCall.ParentFromAGuest:
                // The piece and the point are real ones with valid view ids, so the sender's role
                // is what is wrong with this call.
                bob.Do(() => Manager(bob).NetView!.Call(Manager(bob).SetParentToPoint, CallTarget.AllBuffered,
                    Pieces(bob)[0].NetView!.ViewId, Manager(bob).pointsSpawn[0].GetComponent<NetworkView>()!.ViewId));
                break;
            // Both cases send the same request to the master, and only the setup above decides
            // which refusal comes back.
            case BadCall.CompletedBeforeTheMeter or BadCall.CompletedFromAfar:
                bob.Do(() => Panel(bob).NetView!.Call(Panel(bob).RequestQuestCompleted, CallTarget.MasterClient));
                break;
            case BadCall.CompletedByAGuest:
                bob.Do(() => Panel(bob).NetView!.Call(Panel(bob).RPC_QuestCompleted, CallTarget.AllBuffered));
                break;
        }
        room.Harness.Step(20);

        // The logs of all clients are searched, since a call may be refused on another client than
        // the one that sent it.
        Assert.Contains(room.Clients.SelectMany(c => c.Log.Entries), e => e.Message.Contains(logged, StringComparison.Ordinal));
        Assert.Equal(before, room.Clients.Select(PanelState));
        Assert.All(room.Clients, c => Assert.Equal(places, PiecePlaces(c)));
        Assert.All(room.Clients, c => Assert.False(Panel(c).IsQuestCompleted));
    }

    /// <summary>
    /// With no parts, ten calls must still switch the meter on. With five, ten calls are twice the
    /// list's length: they must not throw, must leave the five parts lit and must leave the meter
    /// off.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void APanelWithTooFewPartsNeverCrashesAndOneWithNoneStillCountsToTheMeter(int parts)
    {
        var world = new World(new WorldOptions { Name = "Panel" });
        using (world.Enter())
        {
            var root = new SceneObject(world, "Quest");
            ElectricalManager manager = root.AddComponent<ElectricalManager>();
            var meterObject = new SceneObject(world, "Meter", root);
            manager.electricMeter = meterObject.AddComponent<ElectricMeter>();
            // The meter starts off and the parts start inactive, so whatever is on at the end was
            // switched on by the calls.
            manager.electricMeter.Enabled = false;
            manager.electrical3DObject = [.. Enumerable.Range(0, parts).Select(i =>
            {
                var part = new SceneObject(world, "Part" + i, root);
                part.SetActive(false);
                return part;
            })];
            // RPC_Active is called directly as a method, so no network, sender or pieces take
            // part. Ten is the number of pieces a real room has.
            for (int i = 0; i < 10; i++)
                manager.RPC_Active();
            Assert.Equal(parts == 0, manager.electricMeter.Enabled);
            // With no parts this loop has nothing to check, and that case rests on the meter
            // alone.
            Assert.All(manager.electrical3DObject, part => Assert.True(part.ActiveSelf));
        }
    }

    [Fact]
    public void TheStagesHoldDistinctNumbersOfOneToTenInGroupsOfFourSixAndEight()
    {
        // Fixed seeds make a failure repeatable: the same seed is drawn again on the next run.
        for (int seed = 0; seed < 50; seed++)
        {
            List<int[]> stages = ElectricityQuestUi.DrawStages(new SeededRandom(seed));
            Assert.Equal([4, 6, 8], stages.Select(s => s.Length));
            // Numbers are distinct within a stage only. The stages hold 4 + 6 + 8 = 18 numbers out
            // of ten values, so some must come back in a later stage.
            Assert.All(stages, s => Assert.Equal(s.Length, s.Distinct().Count()));
            // Both ends are included, matching the ten toggles, where Mark gives toggle i the
            // number i + 1.
            Assert.All(stages.SelectMany(s => s), n => Assert.InRange(n, 1, 10));
        }
    }

    [Fact]
    public void AnOfflineRestartGetsAWorkingManagerOfItsOwn()
    {
        using var game = new OfflinePlayerFixture();
        // Builds a room in whatever scene is current and returns the manager that Instance then
        // names. IsType also fails on null, so a missing manager ends the test here.
        ElectricalManager Build()
        {
            game.Do(() => Network.InstantiateRoomObject(ElectricityRoom.Template, RoomAt, Quaternion.Identity));
            game.Frames(5);
            ElectricalManager? manager = null;
            game.Do(() => manager = ElectricalManager.Instance);
            return Assert.IsType<ElectricalManager>(manager);
        }

        ElectricalManager first = Build();
        game.Do(() =>
        {
            ElectricalObject piece = game.World.Objects.FindFirst<ElectricalObject>()!;
            // The player is put one unit beside the piece first, because a pickup from afar is
            // refused.
            game.Motor.SetPosition(piece.Transform.Position + Vector3.UnitX);
            piece.PickupItem();
        });
        game.Frames(3);
        // The first manager must have counted a piece, or the second one's zero would not show
        // that it starts afresh.
        Assert.Equal(1, first.currentActiveIndex);

        game.Do(() => NetworkClient.Of(game.World).LoadLevel(BuildScenes.Game.BuildIndex));
        game.Frames(5);
        ElectricalManager second = Build();

        Assert.False(first.IsAlive());
        Assert.NotSame(first, second);
        Assert.Equal(0, second.currentActiveIndex);
        // One piece of the first room was taken, so if its other nine had outlived the reload, 19
        // would be found here.
        Assert.Equal(10, game.World.Objects.FindAll<ElectricalObject>().Count);
    }
}
