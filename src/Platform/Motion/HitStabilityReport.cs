namespace EndlessHotel.Platform.Motion;

/// <summary>Whether a surface the character touched can be stood on.</summary>
public struct HitStabilityReport
{
    public bool IsStable;
}
