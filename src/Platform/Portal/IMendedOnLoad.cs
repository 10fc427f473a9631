namespace EndlessHotel.Platform.Portal;

/// <summary>
/// A save record with values it never holds in play (a negative count, say). Loading mends a stored one
/// and treats each mended field as a field that did not read: the stored copy is kept aside and replaced.
/// </summary>
public interface IMendedOnLoad
{
    /// <summary>Puts every out-of-range field back in range; one line per field mended.</summary>
    IReadOnlyList<string> Mend();
}
