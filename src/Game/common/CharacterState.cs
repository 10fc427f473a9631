namespace EndlessHotel.Game.Common;

/// <summary>The character controller's states; it has only the one.</summary>
public enum CharacterState
{
    Default = 0,
}
