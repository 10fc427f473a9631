using EndlessHotel.Platform.Portal;

namespace EndlessHotel.Platform.Tests.Portal;

/// <summary>A save record shaped like the game's: lower-case field names, a save counter, texts that may be absent.</summary>
public sealed class TestSaves : ISaveCounter
{
    public bool firstGame;
    public int idSave;
    public int cup;
    public string PlayerName = "";
    public string? AchievementJson;
    public bool Tutorial;

    int ISaveCounter.SaveCount
    {
        get => idSave;
        set => idSave = value;
    }
}

/// <summary>A record with no save counter.</summary>
public sealed class PlainRecord
{
    public int Value = 7;
}
