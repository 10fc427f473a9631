/*
 * Tests how a room's lights answer switching, flickering and a monster's passing. RoomAhead takes
 * the LightController of level 1 in an offline hotel and has it collect its lights; each test then
 * acts through game.Do and runs the world's clock until a flicker is over. The last test builds a
 * bare world instead, so that it can look at a controller before Initialized has been called on
 * it.
 */
using EndlessHotel.Game.Hotel;
using EndlessHotel.Platform.Audio;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;

namespace EndlessHotel.Game.Tests.Hotel;

public class LightTests
{
    private static (OfflineHotelFixture Game, LightController Lights) RoomAhead()
    {
        using var game = new OfflineHotelFixture();
        LightController lights = game.Controller.LevelAt(1)!.lightController!;
        // Initialized fills pointLights. Without it the switch reaches no light, as the last test
        // shows.
        game.Do(lights.Initialized);
        return (game, lights);
    }

    /// <summary>
    /// AllOn and AllOff are not opposites: a partly lit room fails both, and an empty pointLights
    /// passes both.
    /// </summary>
    private static bool AllOn(LightController lights) => lights.pointLights.All(l => l.Enabled);
    private static bool AllOff(LightController lights) => lights.pointLights.All(l => !l.Enabled);

    [Fact]
    public void AfterAMonsterHasRunThroughLightsCanBeSwitchedOffButNeverOnAndFlickersEndDark()
    {
        var (game, lights) = RoomAhead();
        game.Do(() => lights.ActiveLight(true));
        Assert.True(AllOn(lights));

        // From here on ActiveLight(false) still works but ActiveLight(true) changes nothing.
        game.Do(lights.DazuMoveActive);
        game.Do(() => lights.ActiveLight(false));
        Assert.True(AllOff(lights));
        game.Do(() => lights.ActiveLight(true));
        Assert.True(AllOff(lights));

        // In an untouched room the argument false ends with the lights on, as the next test shows.
        // After DazuMoveActive the same call must end dark, with intensity at zero as well as the
        // lights disabled.
        game.Do(() => lights.StartFlickerForAll(false));
        Assert.True(lights.isFlickering);
        game.World.RunFor(2.2f);
        Assert.False(lights.isFlickering);
        Assert.True(AllOff(lights));
        Assert.All(lights.pointLights, l => Assert.Equal(0f, l.Intensity));
    }

    [Fact]
    public void AFlickerThatDoesNotEndDarkLeavesTheRoomLitAtFullAndARequestDuringItIsIgnored()
    {
        var (game, lights) = RoomAhead();
        // Starting dark proves that the light at the end comes from the flicker and is not left
        // over from before it.
        game.Do(() => lights.ActiveLight(false));
        game.Do(() => lights.StartFlickerForAll(false));
        game.World.RunFor(1f);
        // True asks for a dark ending, and comes one second into the first flicker. Had it been
        // taken up, the room would not stand lit with the flicker over at 2.2 seconds in total.
        game.Do(() => lights.StartFlickerForAll(true));
        game.World.RunFor(1.2f);

        Assert.False(lights.isFlickering);
        Assert.True(AllOn(lights));
        // Each light is compared with its own maxIntensive, as lamps may differ in full strength.
        Assert.All(lights.pointLights, l => Assert.Equal(l.GetComponent<LightScripts>()!.maxIntensive, l.Intensity));

        // Once the first has ended, a new request starts a second flicker.
        game.Do(() => lights.StartFlickerForAll(true));
        Assert.True(lights.isFlickering);
        game.World.RunFor(2.2f);
        Assert.True(AllOff(lights));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AFlickerCracklesUnlessTheRoomIsSilent(bool noSoundLight, bool crackles)
    {
        var (game, lights) = RoomAhead();
        AudioSource crackle = game.World.Objects.FindFirst<LightSoundEffect>()!.audioSource!;
        lights.noSoundLight = noSoundLight;
        Assert.False(crackle.IsPlaying);

        game.Do(() => lights.StartFlickerForAll(false));
        Assert.True(lights.isFlickering);
        Assert.Equal(crackles, crackle.IsPlaying);
        // The second look, still inside the flicker, shows that the crackle goes on beyond the
        // moment it starts, or that a silent room stays silent.
        game.World.RunFor(0.55f);
        Assert.Equal(crackles, crackle.IsPlaying);
    }

    [Fact]
    public void LightsNotCollectedYetIgnoreTheSwitchAndCollectingLinksEachLightToItsController()
    {
        var world = new World(new WorldOptions { Name = "lights", RandomSeed = 2 });
        using (world.Enter())
        {
            var room = new SceneObject(world, "Room");
            LightController lights = room.AddComponent<LightController>();
            var lamp = new SceneObject(world, "Lamp", room);
            LightSource light = lamp.AddComponent<LightSource>();
            LightScripts script = lamp.AddComponent<LightScripts>();

            // No light has been collected yet, so the lamp keeps its enabled state. The world is
            // not stepped in this test, so only the explicit call below can collect it.
            lights.ApplyLocally(false);
            Assert.True(light.Enabled);

            lights.Initialized();
            lights.ApplyLocally(false);
            Assert.False(light.Enabled);
            Assert.Same(lights, script.lightController);
        }
    }
}
