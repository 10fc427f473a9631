using System.Globalization;
using EndlessHotel.Platform.Portal;

namespace EndlessHotel.Game.Common;

/// <summary>
/// The player's progress on this device. Stored as one JSON object keyed by field name, in this order;
/// a key missing from the stored object leaves its field at the default below.
/// </summary>
public sealed class PlayerSaves : ISaveCounter, IMendedOnLoad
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

    /// <summary>Counts never go below zero: a negative one stored (by hand, or by an older wrap) reads as 0.</summary>
    IReadOnlyList<string> IMendedOnLoad.Mend()
    {
        List<string> mended = [];
        idSave = NotNegative(idSave, nameof(idSave), mended);
        OpenRoderCountNew = NotNegative(OpenRoderCountNew, nameof(OpenRoderCountNew), mended);
        cup = NotNegative(cup, nameof(cup), mended);
        Death = NotNegative(Death, nameof(Death), mended);
        return mended;
    }

    private static int NotNegative(int count, string name, List<string> mended)
    {
        if (count >= 0)
            return count;
        mended.Add($"'{name}' was {count.ToString(CultureInfo.InvariantCulture)} and reads as 0");
        return 0;
    }

    // Every save request adds one, so the newer of two stored copies can be told apart.
    int ISaveCounter.SaveCount
    {
        get => idSave;
        set => idSave = value;
    }
}
