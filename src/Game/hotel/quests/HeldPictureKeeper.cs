using EndlessHotel.Game.Common;

namespace EndlessHotel.Game.Hotel.Quests;

/// <summary>
/// Saves a held picture when its player's object goes. It sits on the player's first child, which is torn
/// down before the model that carries the picture, so the picture is out of the model by then.
/// </summary>
public sealed class HeldPictureKeeper : GameComponent
{
    public QuestPictureRayCast? hands;

    protected override void OnDestroy()
    {
        hands?.LetGo();
        base.OnDestroy();
    }
}
