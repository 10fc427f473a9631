namespace EndlessHotel.Game.Common;

/// <summary>The player's health as the controller needs it: whether the player is dead, which stops the controller's frame.</summary>
public interface IPlayerHealth
{
    bool isDead { get; }
}
