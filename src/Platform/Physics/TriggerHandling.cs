namespace EndlessHotel.Platform.Physics;

/// <summary>Whether a query sees trigger volumes.</summary>
public enum TriggerHandling
{
    Ignore,
    Include,
}
