using EndlessHotel.Platform.Portal;

namespace EndlessHotel.Game.Common;

/// <summary>
/// The player's progress on this device. Stored as one JSON object keyed by field name, in this order;
/// a key missing from the stored object leaves its field at the default below.
/// </summary>
public sealed class PlayerSaves : ISaveCounter
{
    public bool firstGame;
    public int idSave;
    public int OpenRoderCountNew;
    public int cup;
    public string PlayerName = "";
    public string AchievementJson = "";
    public string timerWelcomeBack = "";
    public int Death;
    public string SkinShop = "";
    public string GloveShop = "";
    public string HeadShop = "";
    public string BootsShop = "";
    public bool Tutorial;
    public string saveRegion = "";

    // Every save request adds one, so the newer of two stored copies can be told apart.
    int ISaveCounter.SaveCount
    {
        get => idSave;
        set => idSave = value;
    }
}
