namespace EndlessHotel.Game.Common;

/// <summary>A scene service told when the local player's object has started (the sound services follow the game from then on).</summary>
public interface IGameStartListener
{
    void StartGame();
}
