namespace EndlessHotel.Game.Common;

/// <summary>A scene service told when the local player's object has started (the mute handler unmutes the game then).</summary>
public interface IGameStartListener
{
    void StartGame();
}
