namespace EndlessHotel.Game.Common;

/// <summary>The in-run chat's input line, as far as other panels need it: whether the player is typing.</summary>
public interface IChatInput
{
    bool chatActive { get; }
}
