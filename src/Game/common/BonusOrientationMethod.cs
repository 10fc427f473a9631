namespace EndlessHotel.Game.Common;

/// <summary>An extra tilt of the character's up direction.</summary>
public enum BonusOrientationMethod
{
    None = 0,
    TowardsGravity = 1,
    TowardsGroundSlopeAndGravity = 2,
}
