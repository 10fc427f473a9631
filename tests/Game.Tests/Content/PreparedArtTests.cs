/*
 * Compares generated art fetched from a world that prepared it with the same art made directly by
 * the generator functions. MadeAhead installs the modules and starts the preparation, and the
 * tests then read the results through the world's ScreamerArt and HotelSoundBank. Equality holds
 * only while the generators are deterministic and independent of the thread they run on, so shared
 * random state or mutable buffers in them would break these tests.
 */
using EndlessHotel.Game.Content;
using EndlessHotel.Game.Content.Death;
using EndlessHotel.Game.Content.Hotel;
using EndlessHotel.Game.Content.Progression;
using EndlessHotel.Platform.Assets;
using EndlessHotel.Platform.Audio;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using static EndlessHotel.Game.Monsters.DeathScreenManager;

namespace EndlessHotel.Game.Tests.Content;

/// <summary>The generated sounds and pictures made ahead on worker threads are the very ones made on the spot.</summary>
public class PreparedArtTests
{
    private static World MadeAhead()
    {
        var world = new World(new WorldOptions { Name = "ahead" });
        // The modules are installed before StartAll, so that the art they register is there to be
        // started.
        GameContent.Install(world, new HotelModule(), new DeathScreenModule());
        PreparedContent.Of(world).StartAll();
        return world;
    }

    /// <summary>
    /// Built from the enum, so a new death cause is tested as soon as it is added and needs both a
    /// picture and a scream.
    /// </summary>
    public static TheoryData<DeathType> Causes => [.. Enum.GetValues<DeathType>()];

    [Theory]
    [MemberData(nameof(Causes))]
    public void AScreamersPictureAndScreamMadeAheadMatchThoseMadeOnTheSpot(DeathType cause)
    {
        ScreamerArt art = ScreamerArt.Of(MadeAhead());

        AssertSamePixels(ScreamerPictures.For(cause), art.Picture(cause).Value);
        AssertSameSamples(DeathSounds.Scream(cause), art.Scream(cause).Value);
    }

    [Fact]
    public void TheDeathPanelsAndTheHotelsArtMadeAheadMatchThoseMadeOnTheSpot()
    {
        World world = MadeAhead();
        ScreamerArt art = ScreamerArt.Of(world);
        HotelSoundBank sounds = HotelSoundBank.Of(world);

        AssertSamePixels(ScreamerPictures.DeathPicture(), art.PanelPicture.Value);
        AssertSameSamples(DeathSounds.PanelBoom(), art.PanelBoom.Value);
        AssertSameSamples(HotelSounds.DoorCreak(), sounds.DoorCreak.Value);
        AssertSameSamples(HotelSounds.LightCrackle(), sounds.LightCrackle.Value);
        AudioClip[] darkRoom = HotelSounds.DarkRoom();
        // The lengths are compared first, so the loop cannot run past a shorter bank or overlook
        // extra clips in a longer one.
        Assert.Equal(darkRoom.Length, sounds.DarkRoom.Value.Length);
        for (int i = 0; i < darkRoom.Length; i++)
            AssertSameSamples(darkRoom[i], sounds.DarkRoom.Value[i]);
    }

    [Fact]
    public async Task TheMedalsPaintedOnAWorkerMatchThosePaintedOnTheSpot()
    {
        Sprite[] onTheSpot = AchievementRecords.Medals();
        // No world is involved here: the same function runs once on the test's own thread and once
        // on the thread pool.
        Sprite[] onAWorker = await Task.Run(AchievementRecords.Medals);

        Assert.Equal(onTheSpot.Length, onAWorker.Length);
        for (int i = 0; i < onTheSpot.Length; i++)
            AssertSamePixels(onTheSpot[i], onAWorker[i]);
    }

    private static void AssertSamePixels(Sprite expected, Sprite actual)
    {
        Assert.Equal(expected.Name, actual.Name);
        Assert.Equal(expected.Texture.Pixels, actual.Texture.Pixels);
    }

    private static void AssertSameSamples(AudioClip expected, AudioClip actual)
    {
        Assert.Equal(expected.Name, actual.Name);
        // Compared as one condition, so a failure names the clip instead of printing its samples.
        Assert.True(expected.Samples.SequenceEqual(actual.Samples), $"{expected.Name} has the same samples");
    }
}
