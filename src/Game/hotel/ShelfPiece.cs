using EndlessHotel.Game.Common;

namespace EndlessHotel.Game.Hotel;

/// <summary>Marks the root of a piece of furniture, the one kind of object a furniture point takes as its child.</summary>
public sealed class ShelfPiece : GameComponent
{
}
