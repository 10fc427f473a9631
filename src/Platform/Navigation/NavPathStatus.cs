namespace EndlessHotel.Platform.Navigation;

public enum NavPathStatus
{
    /// <summary>No path: a point lies too far from any walkable area.</summary>
    None,

    /// <summary>The path reaches the (snapped) destination.</summary>
    Complete,

    /// <summary>The destination cannot be reached; the path ends at the reachable point nearest to it.</summary>
    Partial,
}
