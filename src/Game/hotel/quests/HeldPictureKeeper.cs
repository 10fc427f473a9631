using EndlessHotel.Game.Common;

namespace EndlessHotel.Game.Hotel.Quests;

/// <summary>
/// Tells the pictures room when its player's object goes, and saves a held picture then. It sits on the
/// player's first child, which is torn down before the model that carries the picture.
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
