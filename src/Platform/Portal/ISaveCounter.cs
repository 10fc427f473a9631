namespace EndlessHotel.Platform.Portal;

/// <summary>
/// A save record that counts its saves. The portal adds one before every stored copy, and a reset
/// record carries the count on, so a newer copy always holds the larger number.
/// </summary>
public interface ISaveCounter
{
    int SaveCount { get; set; }
}
