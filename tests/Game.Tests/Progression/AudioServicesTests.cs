/*
 * Checks when the game's sound is muted and which clip plays for an action. The mute tests use a
 * small world with two sources, a mute handler and a toggle, and feed it named steps one frame
 * apart, reading the sources or the log afterwards. The playback tests call the audio manager
 * directly with a two-row sound table, or perform real actions in an offline run and look at the
 * manager's single source. Since that source keeps only the latest clip, its clip name tells which
 * sound was played last.
 */
using System.Numerics;
using EndlessHotel.Game.Player;
using EndlessHotel.Game.Progression;
using EndlessHotel.Game.Tests.Items;
using EndlessHotel.Game.Tests.Player;
using EndlessHotel.Platform.Audio;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Portal;
using static EndlessHotel.Game.Progression.AudioManager;

namespace EndlessHotel.Game.Tests.Progression;

public class AudioServicesTests
{
    /// <summary>
    /// Holds the objects the mute tests act on. Portal is looked up from the world at each use, so
    /// window changes reach the same portal as the components in that world.
    /// </summary>
    private sealed class SoundWorld
    {
        public World World { get; } = new(new WorldOptions { Name = "sound" });
        public MemoryLogSink Log { get; } = new();
        public List<AudioSource> Sources { get; } = [];
        public AudioMuteHandler Handler { get; }
        public AudioToggle Toggle { get; }
        public GamePortal Portal => GamePortal.Of(World);

        public SoundWorld()
        {
            // Attached before any object is created, so messages logged while the components start
            // are kept too.
            World.Log.AddSink(Log);
            using (World.Enter())
            {
                for (int i = 0; i < 2; i++)
                    Sources.Add(new SceneObject("Source" + i).AddComponent<AudioSource>());
                Handler = new SceneObject("Mute").AddComponent<AudioMuteHandler>();
                Toggle = new SceneObject("Toggle").AddComponent<AudioToggle>();
            }
            // Lets the new components start before a test applies its first step.
            World.StepFrames(2);
        }

        /// <summary>
        /// Performs one step with the world entered, then runs a frame so that its effect is in
        /// place before the next step. An unknown word throws, so a misspelt row fails instead of
        /// passing as a step that does nothing.
        /// </summary>
        public void Apply(string step)
        {
            using (World.Enter())
            {
                switch (step)
                {
                    case "hide": Portal.ReportWindowState(focused: false, minimized: true); break;
                    case "show": Portal.ReportWindowState(focused: true, minimized: false); break;
                    case "toggle": Toggle.ToggleAudio(); break;
                    case "start": Handler.StartGame(); break;
                    default: throw new ArgumentException(step);
                }
            }
            World.StepFrames(1);
        }
    }

    /// <summary>
    /// The latest event decides, and earlier ones are not added up. In "toggle hide show" the press
    /// mutes, but the final show unmutes. In "hide toggle" the press does not flip the mute that
    /// hiding caused, so the sound stays off. Starting the game clears a press, as in "toggle
    /// start", but not the mute of a hidden window, as in "hide start".
    /// </summary>
    [Theory]
    [InlineData("hide", true)]
    [InlineData("hide show", false)]
    [InlineData("show", false)]
    [InlineData("show show", false)]
    [InlineData("hide show hide", true)]
    [InlineData("toggle", true)]
    [InlineData("toggle toggle", false)]
    [InlineData("toggle hide", true)]
    [InlineData("toggle hide show", false)]
    [InlineData("hide toggle", true)]
    [InlineData("hide show toggle", true)]
    [InlineData("hide start", true)]
    [InlineData("toggle start", false)]
    public void EverySoundFollowsTheLastWindowChangeOrPress(string steps, bool muted)
    {
        var sounds = new SoundWorld();
        foreach (string step in steps.Split(' '))
            sounds.Apply(step);
        Assert.All(sounds.Sources, source => Assert.Equal(muted, source.Mute));
    }

    [Fact]
    public void TheToggleLogsWhetherItMutedOrUnmuted()
    {
        var sounds = new SoundWorld();
        sounds.Apply("toggle");
        sounds.Apply("toggle");
        // The prefix filter drops other log entries, so exactly one message per press is left, in
        // the order of the presses.
        Assert.Equal(["Звук выключен для этого клиента.", "Звук включен для этого клиента."],
            sounds.Log.Entries.Where(e => e.Message.StartsWith("Звук ", StringComparison.Ordinal)).Select(e => e.Message));
    }

    /// <summary>
    /// Hiding the window pauses the game through the portal; showing it must lift that pause again,
    /// or the game would stay stopped after the player returns.
    /// </summary>
    [Fact]
    public void ThePortalsPauseIsHandedBackAndTheWindowEventsAreLogged()
    {
        var sounds = new SoundWorld();
        sounds.Apply("hide");
        Assert.True(sounds.Portal.IsGamePaused);
        Assert.True(sounds.Log.Contains(LogLevel.Information, "isVisible_false"));
        sounds.Apply("show");
        Assert.False(sounds.Portal.IsGamePaused);
    }

    [Fact]
    public void OneSourcePlaysTheLatestSoundAndAMissingRowWarnsTwice()
    {
        var sounds = new SoundWorld();
        var coin = new AudioClipBuilder("coin").Tone(900f, 0.2f).Build();
        var item = new AudioClipBuilder("item").Tone(500f, 0.2f).Build();
        AudioManager manager;
        using (sounds.World.Enter())
        {
            manager = new SceneObject("Sounds").AddComponent<AudioManager>();
            manager.audioSource = manager.SceneObject.AddComponent<AudioSource>();
            // CabinetOpen is left out of the table on purpose for the third call below, which has
            // to find no row.
            manager.sounds = [new() { type = SoundType.CoinPickup, clip = coin, volume = 0.3f }, new() { type = SoundType.ItemPickup, clip = item, volume = 0.7f }];
            manager.PlaySound(SoundType.CoinPickup);
            manager.PlaySound(SoundType.ItemPickup);
            manager.PlaySound(SoundType.CabinetOpen);
        }
        // The second call replaced the coin clip and its volume of 0.3. The failed third call must
        // leave the item clip, its volume of 0.7 and the playback untouched.
        Assert.Same(item, manager.audioSource.Clip);
        Assert.Equal(0.7f, manager.audioSource.Volume);
        Assert.True(manager.audioSource.IsPlaying);
        // Both warnings come from the one CabinetOpen call: the first reports the missing row, the
        // second that nothing could be played.
        Assert.True(sounds.Log.Contains(LogLevel.Warning, "Данные для типа звука CabinetOpen не найдены."));
        Assert.True(sounds.Log.Contains(LogLevel.Warning, "Не удалось воспроизвести звук для типа CabinetOpen. Проверьте настройки."));
    }

    [Theory]
    [InlineData("item", "ItemPickup")]
    [InlineData("gold", "CoinPickup")]
    [InlineData("drawer", "CabinetOpen")]
    public void TakingAnItemGainingGoldAndOpeningADrawerPlayTheirSoundsInTheRun(string action, string sound)
    {
        using var game = new OfflinePlayerFixture();
        ItemSwitcher inventory = OfflineItems.Inventory(game);
        ItemPickup pickup = OfflineItems.Spawn(game, ItemSwitcher.ItemType.Key, game.Controller.Transform.Position + Vector3.UnitX);
        // The drawers stand once the room meshes have loaded.
        game.Seconds(action == "drawer" ? 8f : 0.04f);
        // Fetched before the action; the same source is checked afterwards, since the manager
        // plays its sounds through it.
        AudioSource source = game.World.Objects.FindFirst<AudioManager>()!.audioSource!;

        OfflineItems.Do(game, () =>
        {
            switch (action)
            {
                case "item": pickup.PickupItem(inventory); break;
                case "gold": OfflineItems.UI(game).AddMoney(4); break;
                default: game.World.Objects.FindFirst<ShelfController>()!.TryToggleShelf(ShelfInteraction.Local(game.World)!); break;
            }
        });
        // In the real content a clip bears the name of its sound type, so the name alone
        // identifies the sound.
        Assert.Equal(sound, source.Clip?.Name);
        Assert.True(source.IsPlaying);
    }
}
