namespace EndlessHotel.Game.Content.Scenes;

/// <summary>
/// The fixed network view ids of scene objects, every one below the scene limit and each used once.
/// A subsystem that places a networked object in a scene adds its row here.
/// </summary>
public static class SceneViewIds
{
    public const int LevelGenerator = 700;
    public const int LevelController = 701;
    public const int RunChat = 702;
    public const int RunPlayerList = 703;
    public const int StartPlatform = 704;
    public const int LobbyChat = 710;
    public const int ElectricityPanel = 750;
    public const int EndGamePanel = 751;
    public const int PlayerExitHandler = 760;
}
