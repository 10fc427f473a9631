namespace EndlessHotel.Platform.Navigation;

/// <summary>How walkable areas are baked and how far queries look. Changing them rebakes everything.</summary>
public sealed record NavigationSettings
{
    /// <summary>Side of a grid cell in metres.</summary>
    public float CellSize { get; init; } = 0.2f;

    /// <summary>Agents keep this far from obstacles and from floor edges that lead nowhere.</summary>
    public float AgentRadius { get; init; } = 0.4f;

    /// <summary>Obstacles entirely above this height over the floor do not block.</summary>
    public float AgentHeight { get; init; } = 1.8f;

    /// <summary>Obstacles lower than this over the floor are stepped over; floors this close in height connect.</summary>
    public float MaxStepHeight { get; init; } = 0.4f;

    /// <summary>How far a requested point may lie from the walkable area and still be snapped onto it.</summary>
    public float MaxSnapDistance { get; init; } = 3f;

    /// <summary>Why these settings cannot be used, or null when they can.</summary>
    internal string? Problem()
    {
        if (!(CellSize >= 0.02f && CellSize <= 5f))
            return $"a cell size of {CellSize} m (0.02 to 5 m)";
        if (!(AgentRadius >= 0f && float.IsFinite(AgentRadius)))
            return $"an agent radius of {AgentRadius} m";
        if (!(AgentHeight > 0f && float.IsFinite(AgentHeight)))
            return $"an agent height of {AgentHeight} m";
        if (!(MaxStepHeight >= 0f && float.IsFinite(MaxStepHeight)))
            return $"a step height of {MaxStepHeight} m";
        if (!(MaxSnapDistance > 0f && float.IsFinite(MaxSnapDistance)))
            return $"a snap distance of {MaxSnapDistance} m";
        return null;
    }
}
