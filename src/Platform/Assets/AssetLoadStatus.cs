/*
 * Names a load's stages, with Pending first so that a new handle starts there by default.
 */
namespace EndlessHotel.Platform.Assets;

public enum AssetLoadStatus
{
    Pending,
    Succeeded,
    Failed,
}
