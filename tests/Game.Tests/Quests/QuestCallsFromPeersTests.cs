/*
 * Sends calls from a guest that breaks the rules and checks what the other clients make of them,
 * in the library and in the pictures room. Each refusal test readies the room, records its state
 * as text, lets Cid send from inside cid.Do, steps the harness so the calls arrive, and then
 * compares state and log lines. Recording has to come after everyone is in position and before the
 * calls. Two library tests look at the limits from the other side: how many turns of a flood still
 * get through, and that ordinary play meets no refusal.
 */
using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Hotel.Quests;
using EndlessHotel.Game.Tests.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;
using EndlessHotel.RoomServer.Testing;
using static EndlessHotel.Game.Hotel.Quests.QuestPictureRayCast;

namespace EndlessHotel.Game.Tests.Quests;

/// <summary>
/// The library's and the pictures room's calls of a hostile guest that stays back, beside a master and an
/// honest guest: every request from afar, and every effect sent without the master, is refused with one line
/// where it is judged and changes nothing on the honest clients.
/// </summary>
public class QuestCallsFromPeersTests
{
    /// <summary>
    /// More than one call per test, so that the throttling of refusals shows: of 30 refused calls
    /// one is written to the log and the other 29 are only counted.
    /// </summary>
    private const int Flood = 30;

    /// <summary>
    /// The first four values are requests sent to the master from too far away. The last four send
    /// the resulting effect straight to the other clients, as only the master may.
    /// </summary>
    public enum LibraryCall
    {
        BookFromAfar,
        PaperFromAfar,
        WheelFromAfar,
        CheckFromAfar,
        BookWithoutTheMaster,
        PaperWithoutTheMaster,
        WheelWithoutTheMaster,
        CheckWithoutTheMaster,
    }

    [Theory]
    [InlineData(LibraryCall.BookFromAfar, "RequestCollect refused: actor 3 stands out of reach.")]
    [InlineData(LibraryCall.PaperFromAfar, "RequestGrab refused: actor 3 stands out of reach.")]
    [InlineData(LibraryCall.WheelFromAfar, "RequestChangeDigit refused: actor 3 stands out of reach.")]
    [InlineData(LibraryCall.CheckFromAfar, "RequestCheckPassword refused: actor 3 stands out of reach.")]
    [InlineData(LibraryCall.BookWithoutTheMaster, "Refused call 'SyncUI'")]
    [InlineData(LibraryCall.PaperWithoutTheMaster, "Refused call 'RPC_Grab'")]
    [InlineData(LibraryCall.WheelWithoutTheMaster, "Refused call 'ChangeDigitRPC'")]
    [InlineData(LibraryCall.CheckWithoutTheMaster, "Refused call 'CheckPasswordRPC'")]
    public void AHostileGuestsLibraryCallIsRefusedAndTheLibraryStandsAsItWas(LibraryCall call, string logged)
    {
        using var players = PlayerFixture.Start("Ann", "Bob", "Cid");
        HarnessClient ann = players.Clients[0], bob = players.Clients[1], cid = players.Clients[2];
        LibrarySteps.Build(players);
        // The honest guest stands in the library; the hostile one stays in the start room, some 300 m off.
        LibrarySteps.StepIn(players, bob);
        // Read from the master's copy after Bob has stepped in, and used below as the expected
        // state for Ann and Bob both.
        string[] before = LibrarySteps.State(ann);

        cid.Do(() =>
        {
            Book book = LibrarySteps.Books(cid)[0];
            Paper paper = LibrarySteps.PaperOf(cid);
            SafeLock3D safe = LibrarySteps.Lock(cid);
            // The whole flood goes out within one Do, with no harness step between the calls, so
            // the refusals fall close enough together to be throttled into one line.
            for (int i = 0; i < Flood; i++)
            {
                switch (call)
                {
                    case LibraryCall.BookFromAfar:
                        book.NetView!.Call(book.RequestCollect, CallTarget.MasterClient);
                        break;
                    case LibraryCall.PaperFromAfar:
                        paper.NetView!.Call(paper.RequestGrab, CallTarget.MasterClient);
                        break;
                    case LibraryCall.WheelFromAfar:
                        safe.NetView!.Call(safe.RequestChangeDigit, CallTarget.MasterClient, 0, 1);
                        break;
                    case LibraryCall.CheckFromAfar:
                        safe.NetView!.Call(safe.RequestCheckPassword, CallTarget.MasterClient);
                        break;
                    case LibraryCall.BookWithoutTheMaster:
                        // The arguments are the book's own figure and number, so the call is well
                        // formed and only its sender is wrong.
                        book.NetView!.Call(book.SyncUI, CallTarget.Others, book.figureData!.figureType.ToString(), book.figureData.number);
                        break;
                    case LibraryCall.PaperWithoutTheMaster:
                        paper.NetView!.Call(paper.RPC_Grab, CallTarget.Others);
                        break;
                    case LibraryCall.WheelWithoutTheMaster:
                        safe.NetView!.Call(safe.ChangeDigitRPC, CallTarget.Others, 0, 1);
                        break;
                    case LibraryCall.CheckWithoutTheMaster:
                        safe.NetView!.Call(safe.CheckPasswordRPC, CallTarget.Others);
                        break;
                }
            }
        });
        players.Harness.Step(20);

        bool request = call is LibraryCall.BookFromAfar or LibraryCall.PaperFromAfar or LibraryCall.WheelFromAfar or LibraryCall.CheckFromAfar;
        foreach (HarnessClient client in new[] { ann, bob })
        {
            Assert.Equal(before, LibrarySteps.State(client));
            // Counts only warnings that begin with the expected text. For a request Ann must have
            // 1 and Bob 0; for a forged effect both must have 1.
            int lines = client.Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.StartsWith(logged, StringComparison.Ordinal));
            // A request is judged by the master alone; the dispatcher refuses a forged effect on every client. Both log one throttled line.
            Assert.Equal(request && client != ann ? 0 : 1, lines);
        }
    }

    /// <summary>
    /// Cid stands inside the library here, so distance is no ground for refusal and only the pace
    /// limit can hold the 400 turns back.
    /// </summary>
    [Fact]
    public void AFloodOfTurnsFromInsideTheLibraryIsHeldToAPlayersPaceSoTheMasterSendsNoMoreThanAPlayerWould()
    {
        using var players = PlayerFixture.Start("Ann", "Bob", "Cid");
        HarnessClient ann = players.Clients[0], bob = players.Clients[1], cid = players.Clients[2];
        LibrarySteps.Build(players);
        LibrarySteps.StepIn(players, cid);

        cid.Do(() =>
        {
            SafeLock3D safe = LibrarySteps.Lock(cid);
            for (int i = 0; i < 400; i++)
                safe.NetView!.Call(safe.RequestChangeDigit, CallTarget.MasterClient, 0, 1);
        });
        players.Harness.Step(10);

        // Each turn taken is one call the master sends to all, buffered: only the pace's burst is.
        int taken = (int)RequestPace.Burst;
        // Each accepted turn moves the first wheel on by one and the digit wraps after 9, so the
        // wheel shows the number of accepted turns modulo 10. A burst of 12, for example, would
        // leave it at 2.
        Assert.All(players.Clients, c => Assert.Equal(taken % 10, LibrarySteps.Lock(c).currentInput[0]));
        // All turns beyond the burst share a single log line on the master, however many there
        // are.
        Assert.Single(ann.Log.Entries, e => e.Message.StartsWith("RequestChangeDigit refused: actor 3 asks faster than a player presses.", StringComparison.Ordinal));
        Assert.Equal(LibrarySteps.State(ann), LibrarySteps.State(bob));
    }

    /// <summary>
    /// Plays the library through in order: books, paper, wheels, check button. The code to dial is
    /// worked out from the books, so it follows whatever figures this room was given.
    /// </summary>
    [Fact]
    public void TheHonestGuestSolvesTheLibraryFromInsideIt()
    {
        using var players = PlayerFixture.Start("Ann", "Bob", "Cid");
        HarnessClient ann = players.Clients[0], bob = players.Clients[1];
        LibrarySteps.Build(players);
        for (int book = 0; book < LibrarySteps.Books(bob).Length; book++)
            LibrarySteps.Collect(players, bob, book);
        LibrarySteps.TakePaper(players, bob);
        LibrarySteps.Dial(players, bob, LibrarySteps.CodeFromBooks(bob));
        LibrarySteps.Press(players, bob, ButtonIndex.ButtonIndexType.Check);

        Assert.True(players.Harness.StepUntil(() => players.Clients.All(c => LibrarySteps.Lock(c).IsOpened), 100), "the code opens the library");
        // Further steps after the lock opens on every client let the remaining effects arrive
        // before the states are compared.
        players.Harness.Step(60);
        Assert.All(players.Clients, c => Assert.Equal(LibrarySteps.State(ann), LibrarySteps.State(c)));
        // Guards the limits on reach and pace from the other side: if either were too tight for
        // ordinary play, a refusal would turn up in some client's log.
        Assert.All(players.Clients, c => Assert.DoesNotContain(c.Log.Entries, e => e.Message.Contains("refused", StringComparison.Ordinal)));
    }

    /// <summary>
    /// At 8.4 and 30 metres the distance itself is the fault. The other cases stand 1.5 metres off,
    /// within reach, so that the empty hands or the undefined act 7 is what gets refused.
    /// </summary>
    [Theory]
    [InlineData(PictureAct.Take, 8.4f, "RequestPicture refused: actor 3 stands out of reach.")]
    [InlineData(PictureAct.Take, 30f, "RequestPicture refused: actor 3 stands out of reach.")]
    [InlineData(PictureAct.Place, 1.5f, "RequestPicture refused: the hands are empty.")]
    [InlineData(PictureAct.Swap, 1.5f, "RequestPicture refused: the hands are empty.")]
    [InlineData((PictureAct)7, 1.5f, "RequestPicture refused: act 7 is no act.")]
    public void AHostileGuestsPictureRequestIsRefusedOnTheMaster(PictureAct act, float metres, string logged)
    {
        using var players = PlayerFixture.Start("Ann", "Bob", "Cid");
        HarnessClient ann = players.Clients[0], bob = players.Clients[1], cid = players.Clients[2];
        PicturesSteps.WaitForLayout(players);
        // An open slot that holds a painting makes the Take a valid move in itself, which leaves
        // the distance as the only reason to refuse it.
        PointStayPictures slot = PicturesSteps.Manager(cid).pointStayPictures.First(s => !s.completed && s.picturesObject is not null);
        int slotId = slot.NetView!.ViewId;
        Walk.To(players, cid, () =>
        {
            Vector3 at = slot.Transform.Position;
            Vector3 body = PlayerFixture.HealthOf(cid, PlayerFixture.Actor(cid)).Transform.Position;
            // The slot hangs at another height than the body, and metres is meant as the straight
            // line between them, so the height gap has to be taken out of the walking distance.
            float dy = at.Y - body.Y;
            // Points from the slot towards the body, level with the floor. Straight above or below
            // the slot that vector has no length and normalizing it would give NaN, so the x axis
            // is used instead.
            Vector3 across = Vector3.Normalize(new Vector3(body.X - at.X, 0f, body.Z - at.Z) is { } d && d.LengthSquared() > 1e-6f ? d : Vector3.UnitX);
            // Pythagoras gives the distance along the floor. For 1.5 metres and a height gap of
            // 0.9 it is the root of 2.25 - 0.81, which is 1.2. The gap must not be larger than
            // metres, or the root is not a number.
            return new Vector3(at.X, body.Y, at.Z) + across * MathF.Sqrt(metres * metres - dy * dy);
        });
        string[] before = PicturesSteps.State(ann);

        cid.Do(() =>
        {
            QuestPictureRayCast hands = PicturesSteps.Hands(cid, cid);
            for (int i = 0; i < Flood; i++)
                hands.NetView!.Call(hands.RequestPicture, CallTarget.MasterClient, (int)act, slotId);
        });
        players.Harness.Step(20);

        Assert.All(new[] { ann, bob }, c => Assert.Equal(before, PicturesSteps.State(c)));
        Assert.Single(ann.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith(logged, StringComparison.Ordinal));
        // The first refusal is the line found above, and the 29 after it must be counted as held
        // back. The sum shows that every one of the 30 calls reached the master and was refused.
        Assert.Equal(Flood - 1, CallRefusalsHeldBack(ann));
    }

    /// <summary>
    /// Cid makes the call on its own hands, a view it does own, so the test shows that owning the
    /// view is not enough to send the master's effect.
    /// </summary>
    [Fact]
    public void AGuestCannotSendTheMastersTakeOfAPictureForItself()
    {
        using var players = PlayerFixture.Start("Ann", "Bob", "Cid");
        HarnessClient ann = players.Clients[0], bob = players.Clients[1], cid = players.Clients[2];
        PicturesSteps.WaitForLayout(players);
        int slotId = PicturesSteps.Manager(cid).pointStayPictures.First(s => !s.completed && s.picturesObject is not null).NetView!.ViewId;
        string[] before = PicturesSteps.State(ann);

        cid.Do(() =>
        {
            QuestPictureRayCast hands = PicturesSteps.Hands(cid, cid);
            hands.NetView!.Call(hands.TakePictureInHands, CallTarget.OthersBuffered, slotId);
        });
        players.Harness.Step(20);

        Assert.All(new[] { ann, bob }, c => Assert.Equal(before, PicturesSteps.State(c)));
        // No request passes through the master here. Each receiving client has to refuse the call
        // by itself, and so each has its own line.
        Assert.All(new[] { ann, bob }, c => Assert.Single(c.Log.Entries, e => e.Message.StartsWith("Refused call 'TakePictureInHands'", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Reads the master's count of refusals that were left out of the log under this call's name.
    /// It runs inside master.Do because the count belongs to that client's world.
    /// </summary>
    private static int CallRefusalsHeldBack(HarnessClient master) =>
        master.Do(() => CallRefusals.Of(master.World).HeldBack(nameof(QuestPictureRayCast.RequestPicture)));
}
