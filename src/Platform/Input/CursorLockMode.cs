namespace EndlessHotel.Platform.Input;

public enum CursorLockMode
{
    /// <summary>The cursor moves freely.</summary>
    None,

    /// <summary>The cursor is hidden in place at the window centre; only deltas are reported.</summary>
    Locked,

    /// <summary>The cursor cannot leave the window.</summary>
    Confined,
}
