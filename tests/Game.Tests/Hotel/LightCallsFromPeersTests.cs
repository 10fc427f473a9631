/*
 * Checks which light and sound calls from another client take effect. The refusal test lets the
 * third client send one kind of call many times, then compares the other two clients' lights,
 * sound counts and logs with values taken just before. The other two tests cover calls that must
 * be accepted: lights from a player on its first run, and a flicker the master starts.
 * CountDarkSounds has to run before the first door opens, so that DarkSounds can serve as a
 * running count.
 */
using EndlessHotel.Game.Hotel;
using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Portal;
using EndlessHotel.RoomServer.Testing;

namespace EndlessHotel.Game.Tests.Hotel;

/// <summary>
/// Light calls of a hostile guest beside a master and an honest guest: a light is switched or flickered only
/// where the run gives it (the master's seed, the sender's first run, a closing room, a flicker the master
/// asked for), and every other call is refused with one line on each client, changing no light.
/// </summary>
public class LightCallsFromPeersTests
{
    /// <summary>
    /// Repeating the call shows that thirty refusals leave a single log line, not thirty.
    /// </summary>
    private const int Flood = 30;

    /// <summary>
    /// Each value selects the call sent in the switch below. The light chance and room offset in
    /// the test data supply the situation that makes the call one to refuse.
    /// </summary>
    public enum LightCall
    {
        SwitchOffTheLitRoomItStandsIn,
        SwitchOnTheRoomTheSeedLeftDark,
        SwitchOnTheRoomAhead,
        FlickerUnasked,
        FlickerEndingDarkUnasked,
        MarkAsRunThrough,
        DarkRoomSoundAgainAndAgain,
    }

    /// <summary>
    /// The columns are the call, the light chance, the offset from the players' room, and the start
    /// of the expected warning. A chance of 1 lights each room and 0 leaves each dark, so no case
    /// hangs on the seed.
    /// </summary>
    [Theory]
    [InlineData(LightCall.SwitchOffTheLitRoomItStandsIn, 1f, 0, "SetLightState refused: the room is not closing here.")]
    [InlineData(LightCall.SwitchOnTheRoomTheSeedLeftDark, 0f, 0, "SetLightState refused: the master's seed leaves the room dark.")]
    [InlineData(LightCall.SwitchOnTheRoomAhead, 0f, 1, "SetLightState refused: the room is not open here.")]
    [InlineData(LightCall.FlickerUnasked, 1f, 0, "StartFlicker refused: the master asked for no flicker of this room.")]
    [InlineData(LightCall.FlickerEndingDarkUnasked, 1f, 1, "StartFlicker refused: the master asked for no flicker of this room.")]
    [InlineData(LightCall.MarkAsRunThrough, 1f, 0, "Refused call 'DazuMoveActiveRPC'")]
    [InlineData(LightCall.DarkRoomSoundAgainAndAgain, 0f, 0, "PlaySoundRPC refused: actor 3 already sent the sound of this door.")]
    public void AHostileGuestsLightCallIsRefusedAndNoLightChanges(LightCall call, float lightChance, int roomsAhead, string logged)
    {
        using HotelFixture run = HotelFixture.Start(3, lightChance);
        var players = run.SpawnPlayers();
        CountDarkSounds(run);
        HarnessClient hostile = run.Clients[2];
        run.WalkThroughNextDoor(run.Master, players[run.Master]);
        // Taken after the door has opened and its room has settled, so that the sounds and lights
        // of the ordinary opening are not put down to the hostile calls.
        string[] before = [.. run.Clients.Select(Lights)];
        int[] soundsBefore = [.. run.Clients.Select(DarkSounds)];

        hostile.Do(() =>
        {
            LevelController rooms = HotelFixture.Controller(hostile)!;
            // One door has been opened, so offset 0 gives room 1, where the players are, and
            // offset 1 gives room 2, still behind a closed door.
            Level room = rooms.LevelAt(rooms.indexOpenDoor + roomsAhead)!;
            LightController lights = room.lightController!;
            for (int i = 0; i < Flood; i++)
            {
                switch (call)
                {
                    case LightCall.SwitchOffTheLitRoomItStandsIn:
                        // Others leaves out the sender, so the call does not run on the hostile
                        // client itself.
                        lights.NetView!.Call(lights.SetLightState, CallTarget.Others, false);
                        break;
                    case LightCall.SwitchOnTheRoomTheSeedLeftDark or LightCall.SwitchOnTheRoomAhead:
                        lights.NetView!.Call(lights.SetLightState, CallTarget.Others, true);
                        break;
                    case LightCall.FlickerUnasked:
                        lights.NetView!.Call(lights.StartFlicker, CallTarget.Others, false);
                        break;
                    case LightCall.FlickerEndingDarkUnasked:
                        lights.NetView!.Call(lights.StartFlicker, CallTarget.Others, true);
                        break;
                    case LightCall.MarkAsRunThrough:
                        lights.NetView!.Call(lights.DazuMoveActiveRPC, CallTarget.OthersBuffered);
                        break;
                    case LightCall.DarkRoomSoundAgainAndAgain:
                        // This call goes through the LevelController's view, not the room's. The
                        // guest already sent this sound once when the dark room opened, so even
                        // the first repeat is one too many.
                        rooms.netView!.Call(rooms.PlaySoundRPC, CallTarget.OthersBuffered);
                        break;
                }
            }
        });
        // Leaves time for an accepted flicker to run and change the lights before they are
        // compared.
        run.Harness.Step(150);

        // Only the two receivers are compared, since the sender is Clients[2].
        foreach (HarnessClient client in run.Clients.Take(2))
        {
            Assert.Equal(before[run.Clients.IndexOf(client)], Lights(client));
            Assert.Equal(soundsBefore[run.Clients.IndexOf(client)], DarkSounds(client));
            int lines = client.Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.StartsWith(logged, StringComparison.Ordinal));
            Assert.Equal(1, lines);
        }
        // Null entries and rooms without a light controller compare as not true, so they pass.
        Assert.All(run.Clients, c => Assert.DoesNotContain(HotelFixture.Controller(c)!.createdLevels, l => l?.lightController?.dazuMove == true));
    }

    [Fact]
    public void APlayerOnItsFirstRunLightsForEveryoneTheRoomsTheSeedLeavesDark()
    {
        using HotelFixture run = HotelFixture.Start(3, lightChance: 0f);
        var players = run.SpawnPlayers();
        CountDarkSounds(run);
        HarnessClient novice = run.Clients[2];
        // The fixture sets Tutorial to true as the game scene loads, so this must come after
        // Start. The other two players keep true.
        novice.Do(() => GamePortal.Of(novice.World).Current<PlayerSaves>().Tutorial = false);
        // The rooms take their start lights first, as they do long before a player reaches a door.
        run.Harness.Step(30);

        run.WalkThroughNextDoor(run.Master, players[run.Master]);

        // With a light chance of 0 no roll lights the room, so "on" can come only from the
        // novice's call being accepted on each client.
        Assert.All(run.Clients, c => Assert.Equal("on", Lights(c)));
        Assert.All(run.Clients, c => Assert.DoesNotContain(c.Log.Entries, e => e.Message.StartsWith("SetLightState refused", StringComparison.Ordinal)));
        // Only the two players whose roll left the room dark play its sound, on every client.
        Assert.All(run.Clients, c => Assert.Equal(2, DarkSounds(c)));
    }

    [Fact]
    public void TheFlickerTheMasterAsksForRunsOnEveryClientWithoutARefusal()
    {
        using HotelFixture run = HotelFixture.Start(3, lightChance: 1f);
        run.SpawnPlayers();
        run.Master.Do(() => HotelFixture.Controller(run.Master)!.FlickerLight());
        // No door has been opened, so LevelAt(1) is the first room ahead. Waiting for isFlickering
        // on each client proves the flicker ran, which the missing refusals alone would not.
        Assert.True(run.Harness.StepUntil(() => run.Clients.All(c => HotelFixture.Controller(c)!.LevelAt(1)!.lightController!.isFlickering), 30));
        run.Harness.Step(150);
        Assert.All(run.Clients, c => Assert.DoesNotContain(c.Log.Entries, e => e.Message.Contains("refused", StringComparison.Ordinal)));
    }

    /// <summary>The lights of the room the players are in: on, off, or mixed.</summary>
    private static string Lights(HarnessClient client)
    {
        // The room is looked up by the client's own door count, so the result describes what that
        // client shows. All is true for an empty array, so a room without point lights reads as
        // "on".
        LevelController rooms = HotelFixture.Controller(client)!;
        LightSource[] lights = rooms.LevelAt(rooms.indexOpenDoor)!.lightController!.pointLights;
        return lights.All(l => l.Enabled) ? "on" : lights.All(l => !l.Enabled) ? "off" : "mixed";
    }

    /// <summary>Dark-room sounds played on the client so far: the clips are made many, so the turn never comes round.</summary>
    private static int DarkSounds(HarnessClient client) => client.World.Objects.FindFirst<AudioBlackRoom>()!.currentIndex;

    /// <summary>
    /// Lengthens each client's clip list to 1,000 copies of its first clip, which must exist. Call
    /// it before any sound that a test wants to count.
    /// </summary>
    private static void CountDarkSounds(HotelFixture run)
    {
        foreach (HarnessClient client in run.Clients)
        {
            AudioBlackRoom dark = client.World.Objects.FindFirst<AudioBlackRoom>()!;
            dark.audioClips = [.. Enumerable.Repeat(dark.audioClips[0], 1_000)];
        }
    }
}
