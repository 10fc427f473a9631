/*
 * Checks what a player sees after dying: a screamer chosen by the cause flashes, then a panel
 * types the cause and a hint and shows its buttons. The tests start either at the manager's
 * OnPlayerDeath or earlier, with damage that kills, and let game time pass between checks. Most
 * timings are counted from the moment of death, so changing one wait shifts the checks after it.
 * One test builds a small world of its own to set the mappings by hand.
 */
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Monsters;
using EndlessHotel.Game.Player;
using EndlessHotel.Game.Tests.Player;
using EndlessHotel.Platform.Core;
using static EndlessHotel.Game.Monsters.DeathScreenManager;

namespace EndlessHotel.Game.Tests.Monsters;

public class DeathScreenTests
{
    /// <summary>
    /// Searches anew at every call, so after a restart it gives the manager of the reloaded scene
    /// and not the destroyed one.
    /// </summary>
    private static DeathScreenManager Manager(OfflinePlayerFixture game) => game.World.Objects.FindFirst<DeathScreenManager>()!;

    /// <summary>
    /// Taken from the enum itself, so a newly added cause gets its own test case and fails until it
    /// has a screamer and texts.
    /// </summary>
    public static TheoryData<DeathType> Causes => [.. Enum.GetValues<DeathType>()];

    [Theory]
    [MemberData(nameof(Causes))]
    public void EachCauseShowsItsOwnScreamerThenThePanelTypesTheCauseAndShowsTheGreenHint(DeathType cause)
    {
        using var game = new OfflinePlayerFixture();
        DeathScreenManager manager = Manager(game);
        BaseScreamerUI screamer = manager.screamers[cause];
        DeathContainer panel = manager.deathContainer!;
        // The expected texts are looked up by the cause's name in the same table the game has, in
        // English.
        string text = GameText.Table[GameText.DeathCause(cause.ToString())].English;
        string hint = GameText.Table[GameText.DeathHint(cause.ToString())].English;

        game.Do(() => manager.OnPlayerDeath(cause));
        Assert.Equal(1f, screamer.screamerCanvas!.Alpha);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), screamer.screamerImage!.Color); // the flash starts red
        // Single proves that no other cause's screamer was started as well.
        Assert.Single(manager.screamers.Values, s => s.isFlashing);
        game.Seconds(0.14f);
        Assert.Equal(Color.White, screamer.screamerImage.Color);

        // Now 0.14 + 1.95 = 2.09 seconds after death: the panel is already up while the screamer
        // still has to finish, and the buttons are not shown yet.
        game.Seconds(1.95f);
        Assert.Equal(1f, panel.container!.Alpha);
        Assert.Equal(0f, panel.lastButton!.Alpha);
        Assert.True(panel.restartButtonOffline!.SceneObject.ActiveSelf); // an offline game
        // At 3.09 seconds the three-second flash is over.
        game.Seconds(1f);
        Assert.Equal(0f, screamer.screamerCanvas.Alpha);
        Assert.False(screamer.isFlashing);

        // Stops in the middle of the typing: the text length times the interval is the time the
        // whole cause takes, and half of that is waited. The panel must then hold a beginning of
        // the cause, neither empty nor complete.
        game.Seconds(1f + text.Length * DeathContainer.TypeInterval * 0.5f);
        Assert.True(panel.textDeath!.Text.Length is > 0 and < 60 && text.StartsWith(panel.textDeath.Text, StringComparison.Ordinal),
            "the cause is typed letter by letter");
        // Waits a full typing time more and a margin, so that the hint and the buttons have come
        // too.
        game.Seconds(text.Length * DeathContainer.TypeInterval + 1.2f);
        Assert.Equal(text + "\n" + DeathContainer.HintColorTag + hint + "</color>", panel.textDeath.Text);
        Assert.Equal(1f, panel.lastButton.Alpha);
        Assert.True(panel.lastButton.BlocksPointer);
    }

    [Fact]
    public void EachScreamerHasAPictureAndAScreamOfItsOwn()
    {
        using var game = new OfflinePlayerFixture();
        // They are made one cause a frame after the scene is built, while the loading screen shows.
        game.Frames(Enum.GetValues<DeathType>().Length);
        List<BaseScreamerUI> screamers = [.. Manager(game).screamers.Values];

        // Nine different values among the screamers mean that no two causes share a class; the
        // next two lines ask the same of pictures and sounds.
        Assert.Equal(9, screamers.Select(s => s.GetType()).Distinct().Count());
        Assert.Equal(9, screamers.Select(s => s.screamerImage!.Sprite!.Name).Distinct().Count());
        Assert.Equal(9, screamers.Select(s => s.screamerClip!.Name).Distinct().Count());
        Assert.All(screamers, s => Assert.Equal(0f, s.screamerCanvas!.Alpha));
    }

    [Fact]
    public void AnUndefinedCauseIsLoggedAndStillOpensThePanelWithTheGeneralTextAndItsButtons()
    {
        using var game = new OfflinePlayerFixture();
        PlayerHealth health = game.World.Objects.FindFirst<PlayerHealth>()!;
        DeathContainer panel = Manager(game).deathContainer!;

        // C# lets any number be cast to an enum, so a cause without a name can reach this code.
        // The player must still die and get a usable panel.
        game.Do(() => health.TakeDamage(1000f, (DeathType)42));
        game.Seconds(8f);

        Assert.True(health.isDead);
        Assert.Contains(game.Log.Entries, e => e.Message == "Скример для типа смерти не найден: 42");
        Assert.Contains(game.Log.Entries, e => e.Message.StartsWith("Damage names the undefined cause 42", StringComparison.Ordinal));
        Assert.Equal(1f, panel.container!.Alpha);
        Assert.StartsWith(GameText.Table[GameText.UnknownDeathCause].English, panel.textDeath!.Text, StringComparison.Ordinal);
        Assert.Equal(1f, panel.lastButton!.Alpha);
    }

    [Fact]
    public void TheFirstMappingOfACauseWins()
    {
        var world = new World(new WorldOptions { Name = "mapping" });
        // Built as a template, so the mappings are set before the manager wakes.
        world.Templates.Register("Screen", w =>
        {
            var root = new SceneObject(w, "Screen");
            var first = root.AddComponent<EyesUI>();
            var second = root.AddComponent<EyesUI>();
            var manager = root.AddComponent<DeathScreenManager>();
            // Both entries name the same cause, so the manager has to choose one when it wakes.
            manager.screamerMappings = [new() { deathType = DeathType.Eyes, screamerUI = first }, new() { deathType = DeathType.Eyes, screamerUI = second }];
            return root;
        });
        using (world.Enter())
            world.Instantiate("Screen", System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        DeathScreenManager built = world.Objects.FindFirst<DeathScreenManager>()!;
        Assert.Single(built.screamers);
        // Index 0 is taken to be the component added first, so this check relies on FindAll
        // keeping the order of creation.
        Assert.Same(world.Objects.FindAll<EyesUI>()[0], built.screamers[DeathType.Eyes]);
    }

    [Fact]
    public void TheRussianAndEnglishTablesHoldEveryCause()
    {
        using var game = new OfflinePlayerFixture();
        DeathContainer panel = Manager(game).deathContainer!;

        Assert.Equal(9, panel.russianText.Count);
        // Each entry is a pair of the cause's text and its hint, compared here as one tuple.
        Assert.Equal(("Ты погиб от Дазу! Будь осторожнее!", "Подсказка: Беги в шкаф, когда мигает свет!"), panel.russianText[DeathType.Dazu]);
        Assert.Equal("Hint: Get out of hiding in time, don\u2019t stay inside for too long.", panel.englishText[DeathType.Hider].Hint);
    }

    [Fact]
    public void RestartInAnOfflineGameReloadsTheGameScene()
    {
        using var game = new OfflinePlayerFixture();
        // Kept across the reload: the check that it is no longer alive shows that the player was
        // made anew and not just healed.
        PlayerHealth dead = game.World.Objects.FindFirst<PlayerHealth>()!;
        game.Do(() => dead.TakeDamage(1000f, DeathType.Ridavad));
        // Leaves time for the flash and the typing to end, so the button is clicked when the
        // player could reach it.
        game.Seconds(9f);

        game.Do(() => Manager(game).deathContainer!.restartButtonOffline!.Click());
        game.Frames(5);

        Assert.True(game.World.Scenes.IsActive(BuildScenes.Game));
        PlayerHealth fresh = game.World.Objects.FindFirst<PlayerHealth>()!;
        Assert.False(dead.IsAlive());
        Assert.False(fresh.isDead);
        Assert.Equal(100f, fresh.currentHealth);
        Assert.Equal(0f, Manager(game).deathContainer!.container!.Alpha);
    }

    [Fact]
    public void TheMenuButtonLeavesTheRoomForTheMenuScene()
    {
        using var game = new OfflinePlayerFixture();
        game.Do(() => game.World.Objects.FindFirst<PlayerHealth>()!.TakeDamage(1000f, DeathType.Figure));
        game.Seconds(9f);

        game.Do(() => Manager(game).deathContainer!.menuButton!.Click());
        game.Frames(5);

        Assert.True(game.World.Scenes.IsActive(BuildScenes.Menu));
        // An offline game has a room too, and the menu button must leave it as well as change the
        // scene.
        Assert.False(EndlessHotel.Platform.Networking.NetworkClient.Of(game.World).InRoom);
        Assert.Empty(game.World.Objects.FindAll<PlayerHealth>());
    }

    [Theory]
    [InlineData(DeathType.Dazu)]
    [InlineData(DeathType.Figure)]
    public void TheScreamerFlashesForThreeSecondsThenHidesAndGivesItsColourBack(DeathType cause)
    {
        using var game = new OfflinePlayerFixture();
        BaseScreamerUI screamer = Manager(game).screamers[cause];
        // Read before the death, because the flash changes the colour at once.
        Color before = screamer.screamerImage!.Color;
        game.Do(() => Manager(game).OnPlayerDeath(cause));

        // The checks at 2.9 and 3.1 seconds close in on the three-second end from both sides.
        game.Seconds(2.9f);
        Assert.True(screamer.isFlashing);
        Assert.Equal(1f, screamer.screamerCanvas!.Alpha);
        game.Seconds(0.2f);
        Assert.False(screamer.isFlashing);
        Assert.Equal(0f, screamer.screamerCanvas.Alpha);
        Assert.Equal(before, screamer.screamerImage.Color);
    }

    [Theory]
    [InlineData("ru", DeathType.Dazu, "Ты погиб от Дазу! Будь осторожнее!", "Подсказка: Беги в шкаф, когда мигает свет!")]
    [InlineData("ru", DeathType.Wall, "Ты куда пропал? Что-то пошло не так. Попробуй ещё раз!", "Подсказка: Тебя не дождались, будь ближе к другим.")]
    [InlineData("en", DeathType.Dazu, "You died from Dazu! Be more careful!", "Hint: Hide in a closet when the lights flicker!")]
    public void ThePanelTypesTheCauseAndHintInThePlayersLanguage(string language, DeathType cause, string text, string hint)
    {
        using var game = new OfflinePlayerFixture(language: language);
        // Goes through the player's health and not straight to the manager, so the way from a
        // deadly hit to the finished panel is covered in both languages.
        game.Do(() => game.World.Objects.FindFirst<PlayerHealth>()!.TakeDamage(1000f, cause));
        // Long enough for the flash and for the longest of these texts to be typed to the end.
        game.Seconds(12f);
        Assert.Equal(text + "\n" + DeathContainer.HintColorTag + hint + "</color>", Manager(game).deathContainer!.textDeath!.Text);
    }
}
