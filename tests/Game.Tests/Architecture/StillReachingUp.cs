namespace EndlessHotel.Game.Tests.Architecture;

/// <summary>
/// Today's remaining reaches into a later subsystem ("From -> To", outermost types without the game's namespace),
/// each to move behind a port in common. The list only shrinks: a new reach gets its port instead of a line here.
/// </summary>
internal static class StillReachingUp
{
    public static readonly string[] Pairs =
    [
        // Achievements, still named where the cross-stop and exit handlers are being reworked: IAchievements in common.
        "Hotel.Quests.ExitTeleportPlayerFigure -> Progression.AchievementManager",
        "Monsters.DazuOrVuzuvoEnemy -> Progression.AchievementManager",
        "Monsters.FigureDeathTrigger -> Progression.AchievementManager",
        "Monsters.Ridavad -> Progression.Achievement",
        "Monsters.Ridavad -> Progression.AchievementManager",
        "Monsters.Zive -> Progression.AchievementManager",
        // Interface sounds: a sounds port in common once the sound types live there (PlaySound).
        "Player.ItemTake -> Progression.AudioManager",
        "Player.PlayerUI -> Progression.AudioManager",
        "Player.ShelfController -> Progression.AudioManager",
        // Notifications: a notifications port in common once the notification types live there (ShowNotification).
        "Lobby.Connexion -> Progression.NotificationManager",
        "Lobby.Connexion -> Progression.NotificationType",
        // The death screen: a death screen port in common once the death types live there (OnPlayerDeath); the death cause travels with every damage.
        "Player.PlayerHealth -> Monsters.DeathScreenManager",
        "Player.PlayerUI -> Monsters.DeathScreenManager",
        "Player.ShelfHide -> Monsters.DeathScreenManager",
        "Player.ShelfInteraction -> Monsters.DeathScreenManager",
        // The tutorial: a tutorial port in common, as the hotel's door tutorial already is (TriggerTutorialEvent, BindLocalPlayer).
        "Player.ItemPickup -> Hotel.Quests.TutorialController",
        "Player.MoneyController -> Hotel.Quests.TutorialController",
        "Player.PlayerController -> Hotel.Quests.TutorialController",
        // The hotel as the player sees it: the rooms built and the doors opened, the exit's count of finishing items, the electricity pieces aimed at.
        "Player.ItemRaycastPickup -> Hotel.Quests.ElectricalObject",
        "Player.ItemTake -> Hotel.EndGameUI",
        "Player.PlayerController -> Hotel.Level",
        "Player.PlayerController -> Hotel.LevelController",
        // Monsters set loose or hit by the hotel's quests and the player's closets: a monsters port for each (the Figure, Zive, Ridavad's timer, the closet spider).
        "Hotel.Quests.QuestZiveTrigger -> Monsters.Zive",
        "Hotel.Quests.TriggerActiveFigure -> Monsters.FigureAI",
        "Hotel.Quests.TutorialController -> Monsters.MonsterTrigger",
        "Player.ShelfInteraction -> Monsters.Spider",
    ];
}
